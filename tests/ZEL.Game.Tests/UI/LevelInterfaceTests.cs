using InGamePopUps;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Game.Tests.Level;
using ZEL.UI;

namespace ZEL.Game.Tests;

/// <summary>The interface through a level: the stage's pay floats up from the counter, and the level's screens speak the chosen language.</summary>
public sealed class LevelInterfaceTests
{
    [Fact]
    public void A_won_stage_pays_and_the_money_floats_up_from_the_counter()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        int before = Money.SoftCurrency;

        game.WinStage();
        Assert.True(game.Host.RunUntil(() => Money.SoftCurrency > before, 400), "The stage paid nothing.");

        IGPopUps popUps = game.Platform.ActiveScene.FindObjectOfType<IGPopUps>()!;
        Assert.Contains(popUps.Pool, l => l.Busy && l._textRenderer!.Value == "+ " + (Money.SoftCurrency - before));
        Assert.Equal(Money.SoftCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture), InGameUI.Instance!.MoneyText!.Value);
    }

    [Fact]
    public void The_score_menu_speaks_the_chosen_language()
    {
        using var game = new LevelFixture(LevelFixture.QuickLevels());
        Localization localization = Localization.Of(game.Platform);
        localization.Select(localization.IndexOf("fr"));

        game.WinStage();

        Assert.Equal("Étape réussie !", game.Menu.Title!.Value);
        Assert.Contains(game.Menu.GetComponentsInChildren<ZEL.Engine.UI.Text>(includeInactive: true), t => t.Value == "Plus de vie");
        Assert.Empty(localization.MissingKeys);
    }
}
