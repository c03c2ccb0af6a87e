using ZEL.Engine;

namespace ZEL.Ads;

/// <summary>Opens the mediation debugger from an interface control.</summary>
public sealed class DebugMenu : Component
{
    public void OpenDebug() => MediationService.Of(Platform).ShowMediationDebugger();
}
