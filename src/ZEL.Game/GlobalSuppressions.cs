using System.Diagnostics.CodeAnalysis;

// Members whose names are given by the game's design and used so in its data, its console and its other
// parts, although they break the naming rules the rest of the code follows.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "type", Target = "~T:ZEL.Skins.RaftSkinRedrawer")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~P:PexaGames.PexaAds.AdRequest.result")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~F:PexaGames.PexaAds.AdsWork.currentAd")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~P:ZEL.Ads.GameAds.gameAds")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~P:ZEL.Ads.GameAds.doNotShowAds")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~M:ZEL.Currency.Money.isEnoughMoney(System.Int32)~System.Boolean")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~F:ZEL.Balance.UnlockableBase.cashedIdentificator")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~P:ZEL.Skins.SkinsInfo.skinmesh")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~F:ZEL.Pathfinding.Heap`1.items")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~F:ZEL.Pathfinding.Heap`1.currentItemCount")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~P:ZEL.Pathfinding.Node.fCost")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given names of its parts.", Scope = "type", Target = "~T:ZEL.Pathfinding.PathRequest")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~F:ZEL.Pathfinding.PathRequestManager.pathRequestQueue")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~F:ZEL.Pathfinding.PathRequestManager.currentPathRequest")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~F:ZEL.Pathfinding.PathRequestManager.pathfinding")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~F:ZEL.Pathfinding.PathRequestManager.isProcessingPath")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~P:ZEL.Pathfinding.ShipFrameGrid`2.xmin")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~P:ZEL.Pathfinding.ShipFrameGrid`2.xmax")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~P:ZEL.Pathfinding.ShipFrameGrid`2.ymin")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "Given name.", Scope = "member", Target = "~P:ZEL.Pathfinding.ShipFrameGrid`2.ymax")]
