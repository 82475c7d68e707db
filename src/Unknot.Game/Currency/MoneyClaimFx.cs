using System.Collections;
using System.Numerics;
using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Game.Services;

namespace Unknot.Game.Currency;

/// <summary>
/// A burst of money icons that pop out around a point, hang there a moment and dive into the money icon, which
/// gives a little bounce for each. Started from a screen's own controls, never by the game's rules.
/// </summary>
public sealed class MoneyClaimFx : Behaviour
{
    /// <summary>The icon that receives the burst.</summary>
    public Transform? moneyIcon;

    /// <summary>Where the burst starts.</summary>
    public Transform? spawnTrans;

    /// <summary>Two corners of the box the icons scatter into.</summary>
    public Transform? maxRdTrans, minRdTrans;

    public GameObject? iconTemplate;

    private Vector3 _maxRdPos, _minRdPos;

    /// <summary>Icons that reached the money icon so far.</summary>
    public int Landed { get; private set; }

    /// <summary>
    /// Starts <paramref name="loops"/> icons, one every <paramref name="interval"/> seconds, from <paramref name="spawn"/>
    /// or, when it is absent, from <see cref="spawnTrans"/>. <paramref name="value"/> does not change the effect.
    /// </summary>
    public void ClaimMoney(int value, Transform? spawn, int loops, float interval)
    {
        if (!IsAlive(spawnTrans) || !IsAlive(iconTemplate)) return;
        var offset = IsAlive(spawn) ? spawn.Position - spawnTrans.Position : Vector3.Zero;
        StartCoroutine(Burst(offset, loops, interval));
    }

    private IEnumerator Burst(Vector3 offset, int loops, float interval)
    {
        var wait = new WaitForSeconds(interval);
        for (var i = 0; i < loops; i++)
        {
            SpawnOne(offset);
            yield return wait;
        }
    }

    private void SpawnOne(Vector3 offset)
    {
        var origin = spawnTrans!.Position;
        _maxRdPos = IsAlive(maxRdTrans) ? maxRdTrans.Position : origin;
        _minRdPos = IsAlive(minRdTrans) ? minRdTrans.Position : origin;
        var p = new Vector3(Between(_minRdPos.X, _maxRdPos.X), Between(_minRdPos.Y, _maxRdPos.Y), Between(_minRdPos.Z, _maxRdPos.Z));
        var icon = Instantiate(iconTemplate!, origin + offset, Quaternion.Identity, Transform);
        var t = icon.Transform;
        t.LocalScale = Vector3.Zero;
        t.TweenScale(1f, 0.3f).SetEase(Ease.OutExpo);
        t.TweenMove(offset + p, 0.5f).SetEase(Ease.OutExpo).OnComplete(() => Dive(t));
    }

    private static float Between(float a, float b) => Rand.Range(MathF.Min(a, b), MathF.Max(a, b));

    private void Dive(Transform t)
    {
        if (!IsAlive(moneyIcon)) { Destroy(t.GameObject); return; }
        t.TweenMove(moneyIcon.Position, 0.3f).SetDelay(0.1f).SetEase(Ease.InExpo).OnComplete(() => Land(t));
    }

    private void Land(Transform t)
    {
        Landed++;
        VibrateUtil.Vibrate();
        if (IsAlive(moneyIcon))
        {
            var icon = moneyIcon;
            icon.KillTweens();
            Tweens.Sequence().Append(icon.TweenScale(1.1f, 0.05f)).Append(icon.TweenScale(1f, 0.05f)).SetTarget(icon);
        }
        t.TweenScale(0f, 0.1f).OnComplete(() => Destroy(t.GameObject));
    }
}
