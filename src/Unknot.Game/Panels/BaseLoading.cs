using System.Collections;
using Unknot.Engine;
using Unknot.Game.Play;
using Unknot.Game.Services;

namespace Unknot.Game.Panels;

/// <summary>
/// A loading screen's timed progress: at most <see cref="maxTimeLoad"/> seconds of bar, cut short (with a 0.75 s
/// fill of the rest) when the screen says it may load faster, then a wait for the remote settings of at most 5 s
/// of real time since the application started.
/// </summary>
public abstract class BaseLoading : GameBehaviour
{
    public const float FillSeconds = 0.75f;
    public const float RemoteSettingsLimit = 5f;

    public float maxTimeLoad = 5f;

    protected virtual IEnumerator Loading()
    {
        yield return null;
        OnStartLoad();
        var elapsed = 0f;
        var progress = 0f;
        while (elapsed < maxTimeLoad)
        {
            elapsed += Time.DeltaTime;
            progress = elapsed / maxTimeLoad;
            OnChangePercent(progress);
            if (ShouldLoadFaster()) break;
            yield return null;
        }
        if (progress < 1f)
        {
            var f = 0f;
            while (f < FillSeconds)
            {
                yield return null;
                f = MathF.Min(f + Time.DeltaTime, FillSeconds);
                OnChangePercent(progress + f / FillSeconds * (1f - progress));
            }
        }
        var t = Time.RealtimeSinceStartup;
        while (!RemoteSettingsAnswered() && t < RemoteSettingsLimit)
        {
            yield return null;
            t = Time.RealtimeSinceStartup;
        }
        OnLoadDone();
    }

    private static bool RemoteSettingsAnswered() =>
        FirebaseManager.InstanceOrNull is { } f && (f.IsRemoteConfigFetched || f.IsRemoteConfigFetchError);

    protected abstract void OnStartLoad();
    protected abstract void OnLoadDone();
    protected abstract void OnChangePercent(float percent);
    protected abstract bool ShouldLoadFaster();
}
