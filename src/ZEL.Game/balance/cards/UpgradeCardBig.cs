using System.Globalization;
using ZEL.Balance.Unlockables;
using ZEL.Currency;
using ZEL.Engine;
using ZEL.Engine.UI;
using ZEL.Utility;

namespace ZEL.Balance;

/// <summary>
/// The large building-info card: the building's description and its main stat now and after the next
/// upgrade, with the one upgrade button the balance allows, or the highest-level mark.
/// </summary>
public sealed class UpgradeCardBig : Component
{
    private UnlockableEntities? _manager;
    private int _selectedBuildingIndex;
    private int _selectedBuidlingLevel;
    private Action<int, int>? _mUpgradeCallback;
    private Action<int>? _adUpgradeCallback;
    private bool _hasValues;

    public required Text LevelText { get; init; }

    public required Text NameText { get; init; }

    public required Text DiscrText { get; init; }

    public required Text ParamText { get; init; }

    /// <summary>The stat at the current level.</summary>
    public required Text CValueText { get; init; }

    /// <summary>The stat after the next upgrade; at the highest level, the stat itself.</summary>
    public required Text NValueText { get; init; }

    public required Text UValueText { get; init; }

    public required Image TowerImage { get; init; }

    public required Image ParamImage { get; init; }

    public required Button MUButton { get; init; }

    public required Button ADUButton { get; init; }

    public required SceneObject MaxLevelButtonPlaceholder { get; init; }

    public required SceneObject OnUpgradeFX { get; init; }

    /// <summary>Looks up the pictures named by the cards.</summary>
    public Func<string, Texture?> Pictures { get; init; } = _ => null;

    public int SelectedBuildingIndex => _selectedBuildingIndex;

    public int SelectedBuildingLevel => _selectedBuidlingLevel;

    public void Setup(Action<int, int> onClickMUpgrade, Action<int> onClickADUpgrade, UnlockableEntities manager)
    {
        _mUpgradeCallback = onClickMUpgrade;
        _adUpgradeCallback = onClickADUpgrade;
        _manager = manager;
        MUButton.OnClick.RemoveAllListeners();
        ADUButton.OnClick.RemoveAllListeners();
        MUButton.OnClick.AddListener(SendMUpgradeCallback);
        ADUButton.OnClick.AddListener(SendADUpgradeCallback);
    }

    public void SetValues(int i, int level)
    {
        _selectedBuildingIndex = i;
        _selectedBuidlingLevel = level;
        _hasValues = true;
        UpgradeTowerCard card = Cards.cards[i];
        WriteWords();
        TowerImage.Texture = Pictures(card.TowerSprite);
        ParamImage.Texture = Pictures(card.ParamSprite);
        bool highest = level >= UnlockableEntities.c_maxLevel;
        CValueText.SceneObject.SetActive(!highest);
        CValueText.Value = card.StatText(level);
        NValueText.Value = card.StatText(highest ? level : level + 1);
        bool affordable = Money.isEnoughMoney(UnlockableEntities.UpgradePrice(level));
        MUButton.SceneObject.SetActive(!highest && affordable);
        ADUButton.SceneObject.SetActive(!highest && !affordable);
        UValueText.Value = UnlockableEntities.UpgradePrice(level).ToString(CultureInfo.InvariantCulture);
        MaxLevelButtonPlaceholder.SetActive(highest);
        OnUpgradeFX.SetActive(false);
    }

    public void SendMUpgradeCallback() => _mUpgradeCallback?.Invoke(_selectedBuildingIndex, _selectedBuidlingLevel);

    public void SendADUpgradeCallback() => _adUpgradeCallback?.Invoke(_selectedBuildingIndex);

    public void AfterUpgrade(int cLevel)
    {
        SetValues(_selectedBuildingIndex, cLevel);
        OnUpgradeFX.SetActive(true);
    }

    /// <summary>Closes the card.</summary>
    public void Hide() => SceneObject.SetActive(false);

    // The language can change while the card is open (the settings lie over it): its words follow like every other label's.
    protected override void OnEnable() => LocalizationChanger.LocaleChanged += WriteWords;

    protected override void OnDisable() => LocalizationChanger.LocaleChanged -= WriteWords;

    /// <summary>Writes the card's words in the selected language.</summary>
    private void WriteWords()
    {
        if (!_hasValues)
            return;
        UpgradeTowerCard card = Cards.cards[_selectedBuildingIndex];
        LevelText.Value = TowerTexts.Get("LEVEL") + " " + _selectedBuidlingLevel.ToString(CultureInfo.InvariantCulture);
        NameText.Value = TowerTexts.Get(card.Name);
        DiscrText.Value = TowerTexts.Get(card.Discr);
        ParamText.Value = TowerTexts.Get(card.ParamName);
    }

    private UpgradeSObj Cards => _manager?.BuildingCards ?? throw new InvalidOperationException("The building-info card has no building cards to show.");
}
