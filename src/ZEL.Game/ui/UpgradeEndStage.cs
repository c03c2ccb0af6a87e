using System.Globalization;
using PexaGames.PexaAds;
using ZEL.Ads;
using ZEL.Core;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Engine.UI;

namespace ZEL.UI;

/// <summary>
/// The deals panel of the end-of-stage screen: more damage, more health and extra units for the rest of
/// the level, each for money while the player can pay or once per screen for a rewarded ad. It also
/// serves the ad-paid money bonus and the revive.
/// </summary>
public class UpgradeEndStage : Component
{
    public const string ExtraMoneyPlacement = "more_money_on_end_stage";

    public Ship? _player;

    public StartScreen? _startScreen;

    public Button? MoreUnitButton, HpUpgradeButton, DpUpgradeButton;

    public Text? MoreUnitText, HpUpgradText, DpUpgradText;

    /// <summary>Step of the ad-money bonus; nothing in the game changes it.</summary>
    public int _callExtraMoneyCounter;

    public Text? MoreUnitCostText, HpUpgradCostText, DpUpgradCostText;

    public SceneObject? MoreUnitAdIcon, HpUpgradAdIcon, DpUpgradAdIcon;

    public MoreDpDeal DpDeal { get; } = new();

    public MoreHpDeal HpDeal { get; } = new();

    public ExtraUnitDeal UnitDeal { get; } = new();

    /// <summary>Raised with the number of extra units to put on the player's ship.</summary>
    public event Action<int>? OnExtraUnits;

    public int RewardedMoney => 100 * _callExtraMoneyCounter + 100;

    protected override void OnCreate()
    {
        Redraw();
        MoreUnitButton?.OnClick.AddListener(CallMoreUnit);
        HpUpgradeButton?.OnClick.AddListener(CallHpUpgrade);
        DpUpgradeButton?.OnClick.AddListener(CallDpUpgrade);
        UnitDeal.ExtraUnitAction = count => OnExtraUnits?.Invoke(count);
        UnitDeal.Init();
        HpDeal.Init();
        DpDeal.Init();
    }

    // The stage reward is paid after the screen has drawn the deals: prices and buttons follow the balance as it changes.
    protected override void OnEnable() => Money.OnMoneyChange += Redraw;

    protected override void OnDisable() => Money.OnMoneyChange -= Redraw;

    private void Redraw()
    {
        UpdateText();
        UpdateStatus();
    }

    public void CallMoreUnit() => BuyUpgrade(UnitDeal);

    public void CallHpUpgrade() => BuyUpgrade(HpDeal);

    public void CallDpUpgrade() => BuyUpgrade(DpDeal);

    /// <summary>Buys the deal for money when the balance covers it, otherwise asks for its rewarded ad; an ad not watched changes nothing.</summary>
    public void BuyUpgrade(UpgradeDeal deal)
    {
        if (Money.TryBuyForMoney(deal.Cost))
        {
            Apply(deal);
            Redraw();
            return;
        }
        if (!AdsWork.HasManager)
            return;
        AdsWork.Manager.CallReward(new AdRequest(deal.PlacemantName)
        {
            OnReward = () =>
            {
                Apply(deal);
                deal.isUseAds = true;
                if (_startScreen?.scoreMenu is { } menu)
                    menu.isGetBonus = true;
                Redraw();
            },
        });
    }

    private void Apply(UpgradeDeal deal)
    {
        if (_player.IsAlive())
            deal.DealAction?.Invoke(_player);
    }

    /// <summary>Lets each of the three deals be taken for an ad again; counters stay.</summary>
    public void ResetAdsWatch()
    {
        UnitDeal.isUseAds = false;
        HpDeal.isUseAds = false;
        DpDeal.isUseAds = false;
    }

    /// <summary>The ad-money bonus after the last stage of a level.</summary>
    public void CallExtraMoney()
    {
        if (!AdsWork.HasManager)
            return;
        int reward = RewardedMoney;
        AdsWork.Manager.CallReward(new AdRequest(ExtraMoneyPlacement)
        {
            OnReward = () =>
            {
                Money.SoftCurrency += reward;
                InGameUI.Instance?.UpdateMoney();
            },
        });
    }

    public void UpdateText()
    {
        RefreshUpgradeText(MoreUnitText, MoreUnitCostText, MoreUnitAdIcon, UnitDeal);
        RefreshUpgradeText(HpUpgradText, HpUpgradCostText, HpUpgradAdIcon, HpDeal);
        RefreshUpgradeText(DpUpgradText, DpUpgradCostText, DpUpgradAdIcon, DpDeal);
    }

    public void RefreshUpgradeText(Text? text, Text? costText, SceneObject? adIcon, UpgradeDeal deal)
    {
        bool affordable = Money.SoftCurrency >= deal.Cost;
        if (text != null)
            text.Value = deal.DispalayText;
        if (costText != null)
        {
            costText.Value = deal.Cost.ToString(CultureInfo.InvariantCulture);
            costText.SceneObject.SetActive(affordable);
        }
        adIcon?.SetActive(!affordable);
    }

    /// <summary>A deal's button works while it was not taken for an ad on this screen and either an ad or the balance can pay.</summary>
    public void UpdateStatus()
    {
        bool online = AdsWork.HasManager && AdsWork.Manager.IsConnected();
        SetStatus(MoreUnitButton, UnitDeal, online);
        SetStatus(HpUpgradeButton, HpDeal, online);
        SetStatus(DpUpgradeButton, DpDeal, online);
    }

    private static void SetStatus(Button? button, UpgradeDeal deal, bool online)
    {
        if (button != null)
            button.Interactable = !deal.isUseAds && (online || Money.SoftCurrency >= deal.Cost);
    }
}
