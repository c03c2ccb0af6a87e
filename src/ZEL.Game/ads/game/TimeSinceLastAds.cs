/*
 * Keeps one per-run seconds counter, which a single component surviving scene loads advances
 * through a routine and other classes can only read.
 */
using System.Collections;
using ZEL.Engine;

namespace ZEL.Ads;

/// <summary>Counts whole real seconds while the game runs, from 1000 at the start of a run.</summary>
public sealed class TimeSinceLastAds : Component
{
    public const int c_startSeconds = 1000;

    private static readonly RunLocal<int> s_sec = new(() => c_startSeconds);
    private static readonly RunLocal<TimeSinceLastAds?> s_instance = new(() => null);

    public static int Sec
    {
        get => s_sec.Value;
        private set => s_sec.Value = value;
    }

    protected override void OnStart()
    {
        // A second live copy destroys its object before starting a routine, since two routines
        // would add 2 each second.
        if (s_instance.Value.IsAlive() && s_instance.Value != this)
        {
            SceneObject.Destroy();
            return;
        }
        s_instance.Value = this;
        SceneObject.SurviveSceneLoads();
        StartRoutine(Count());
    }

    private static IEnumerator Count()
    {
        var second = new WaitForRealSeconds(1f);
        while (true)
        {
            yield return second;
            // Starting from 1000, the value reads 1003 after three waits.
            Sec++;
        }
    }
}
