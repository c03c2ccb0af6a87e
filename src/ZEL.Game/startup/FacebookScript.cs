using ZEL.Ads;
using ZEL.Consent;
using ZEL.Engine;

namespace ZEL.SDK;

/// <summary>
/// The boot component: brings up the social and ads SDKs, asks for the player's consent, hands the
/// answer to the ad mediation service and then opens the game proper. It stays for the whole run and
/// pauses the game while the game is hidden, with an overlay that says so.
/// </summary>
public sealed class FacebookScript : Component
{
    private const int c_gameplaySceneIndex = 1;

    private PauseOverlay? _pauseOverlay;

    protected override void OnCreate()
    {
        FacebookSdk facebook = Platform.Services.Get<FacebookSdk>();
        if (facebook.IsInitialized)
            facebook.ActivateApp();
        else
            facebook.Init(InitCallback, OnHideUnity);
        SceneObject.SurviveSceneLoads();
    }

    protected override void OnStart()
    {
        Platform.Services.Get<MobileAdsSdk>().Initialize(() => { });
        Platform.Services.Get<ConsentManager>().HandleGdpr(OnConsentConfirmed);
    }

    private void InitCallback()
    {
        FacebookSdk facebook = Platform.Services.Get<FacebookSdk>();
        if (facebook.IsInitialized)
            facebook.ActivateApp();
        else
            Log.Debug("Failed to Initialize the Facebook SDK");
    }

    private void OnHideUnity(bool isGameShown)
    {
        Time.TimeScale = isGameShown ? 1f : 0f;
        if (_pauseOverlay is { IsDestroyed: false })
            _pauseOverlay.Close();
        _pauseOverlay = isGameShown ? null : PauseOverlay.Show(Platform.ActiveScene);
    }

    private void OnConsentConfirmed()
    {
        MediationService.Of(Platform).SetHasUserConsent(Platform.Services.Get<ConsentManager>().hasUserConsent);
        Platform.LoadScene(c_gameplaySceneIndex);
    }
}
