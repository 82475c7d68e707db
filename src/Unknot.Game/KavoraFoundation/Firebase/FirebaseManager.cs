using System.Collections;
using Unknot.Engine;

namespace Unknot.Game;

/// <summary>
/// Remote settings as the loading screen waits for them. There is no settings service yet: a fetch answers
/// "failed" after <see cref="answerDelay"/> seconds of real time, or never when <see cref="neverAnswer"/> is set
/// (the loading screen then goes on after its 5-second limit).
/// </summary>
public sealed class FirebaseManager : Singleton<FirebaseManager>
{
    public bool isFetchedRemoteConfig;
    public bool isFetchFailed;
    public float answerDelay = 0.2f;
    public bool neverAnswer;
    private bool _started;

    public void Init()
    {
        if (_started) return;
        _started = true;
        StartCoroutine(Fetch());
    }

    private IEnumerator Fetch()
    {
        if (neverAnswer) yield break;
        yield return new WaitForSecondsRealtime(answerDelay);
        isFetchFailed = true;
    }

    public void StartMessaging() { }
}
