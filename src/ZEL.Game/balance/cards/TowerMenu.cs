using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.Balance;

/// <summary>Opens and closes the tower menu; a key opens it too, and the back key closes what is on top.</summary>
public sealed class TowerMenu : Component
{
    public required SceneObject Screen { get; init; }

    public required Text Counter { get; init; }

    public required UpgradeCardBig Info { get; init; }

    public required UnlockableEntities Manager { get; init; }

    public required Button CloseButton { get; init; }

    /// <summary>The button that opens the menu; none where a key opens it.</summary>
    public Button? OpenButton { get; set; }

    /// <summary>The key that opens and closes the menu; none where a button opens it.</summary>
    public Key? ToggleKey { get; init; }

    public bool IsOpen => Screen.ActiveSelf;

    public void Open()
    {
        Screen.SetActive(true);
        foreach (TowerUpgradeUiHandler card in Manager.Cards)
        {
            if (card.SceneObject.ActiveSelf)
                card.UpdateUiAfterUpgrade();
        }
        ShowCounter();
    }

    public void Close()
    {
        Info.Hide();
        Screen.SetActive(false);
    }

    protected override void OnEnable() => Manager.OnBuildingsChanged += ShowCounter;

    protected override void OnDisable() => Manager.OnBuildingsChanged -= ShowCounter;

    protected override void OnUpdate()
    {
        Input input = Platform.Input;
        if (ToggleKey is { } key && input.GetKeyDown(key))
        {
            if (IsOpen)
                Close();
            else
                Open();
        }
        else if (IsOpen && input.BackPressed)
        {
            if (Info.SceneObject.ActiveSelf)
                Info.Hide();
            else
                Close();
        }
    }

    private void ShowCounter() => Counter.Value = Manager.UnlockedTowersCounter;
}
