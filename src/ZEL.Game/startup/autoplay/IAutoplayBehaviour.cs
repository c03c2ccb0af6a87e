namespace ZEL.Autoplay;

/// <summary>One thing the autoplay bot knows how to do, such as answering a dialog or steering the ship.</summary>
public interface IAutoplayBehaviour
{
    /// <summary>Looks at the game before a frame and acts through the bot if there is something to do; answers whether it acted.</summary>
    bool Act(AutoplayBot bot);

    /// <summary>
    /// Heard before the first frame of each new scene, whichever behaviour acts then: what was found in the
    /// scene left behind is let go here, or it would stay in memory with that whole scene.
    /// </summary>
    void SceneChanged()
    {
    }
}
