using Unknot.Engine;
using Unknot.Engine.Tweening;
using Unknot.Engine.UI;

namespace Unknot.Game.Currency;

/// <summary>A money label that keeps the amount it shows; a screen's tween may run on it and be stopped.</summary>
public sealed class MoneyTween : Behaviour
{
    public Text? moneyText;
    private int _currentMoney;

    /// <summary>The amount shown.</summary>
    public int CurrentMoney => _currentMoney;

    protected override void OnEnable() => Show();

    public void UpdateMoneyText(int money)
    {
        _currentMoney = money;
        Show();
    }

    /// <summary>Stops every tween that targets this label.</summary>
    public void UpdateMoney(bool success) => Tweens.Kill(this);

    private void Show()
    {
        if (IsAlive(moneyText)) moneyText.Value = string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0:n0}", _currentMoney);
    }
}
