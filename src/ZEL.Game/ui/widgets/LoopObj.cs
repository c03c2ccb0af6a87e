using ZEL.Engine;

namespace ZEL.UI;

/// <summary>A hint of play that goes once the player touches the screen or clicks.</summary>
public class LoopObj : Component
{
    protected override void OnUpdate()
    {
        Input input = Platform.Input;
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began)
            SceneObject.SetActive(false);
    }
}
