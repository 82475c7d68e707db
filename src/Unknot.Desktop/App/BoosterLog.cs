using System.Globalization;
using System.Text;
using Unknot.Engine;
using Unknot.Game.Data;
using Unknot.Game.Offers;
using Unknot.Game.Play;

namespace Unknot.Desktop.App;

/// <summary>
/// Writes what the boosters do to the log, for scripted runs and for whoever reads a player's log: the ropes left
/// whenever that count changes, the start and end of a cut run, a fan, a freeze and a hammer strike, and the
/// booster stock whenever it changes. Also carries the developer options that reach the boosters without playing
/// up to them: a stock grant and a card grant through the save data, and the starting-aid offer (where the hammer
/// is chosen) opened once the level is on the board.
/// Polls a few flags a frame and writes only on a change, so it costs nothing while nothing happens.
/// </summary>
internal sealed class BoosterLog : Behaviour
{
    private readonly StringBuilder _line = new();
    private readonly List<PointRope> _pins = new();
    private GameObject? _level;
    private int _ropesLeft = int.MinValue;
    private bool _cut, _fan, _hammer, _frozen, _granted, _hammerSent;
    private float _onBoardSince;
    private int _stockCut = -1, _stockFan = -1, _stockFreeze = -1;

    /// <summary>Developer option: add this many of each in-play booster once the save record is in.</summary>
    public int? grantBoosters;

    /// <summary>Developer option: add this many skip-ad cards once the save record is in.</summary>
    public int? grantCards;

    /// <summary>Developer option: open the starting-aid offer once the first level has been on the board a second.</summary>
    public bool openStartingOffer;

    /// <summary>Developer option: teaching cards counted as seen once the save record is in ("all" for every card).</summary>
    public IReadOnlyList<string> seenCards = Array.Empty<string>();

    private bool _cardsGranted, _seenMarked;

    protected override void Update()
    {
        var data = DataManager.InstanceOrNull;
        if (data?.UserGameData is not null)
        {
            if (grantBoosters is { } n && !_granted)
            {
                _granted = true;
                data.SetTotalBooster(BoosterType.Cut, n);
                data.SetTotalBooster(BoosterType.Fan, n);
                data.SetTotalBooster(BoosterType.Freeze, n);
                Events.Fire("update_booster");
                Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Developer: {n} of each booster granted."));
            }
            if (grantCards is { } c && !_cardsGranted)
            {
                _cardsGranted = true;
                data.SkipAds += c;
                Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Developer: {c} skip-ad cards granted."));
            }
            if (seenCards.Count > 0 && !_seenMarked)
            {
                _seenMarked = true;
                var all = seenCards.Contains("all");
                foreach (var card in Unknot.Game.Screens.TeachingCards.Config.cards)
                    if (all || seenCards.Contains(card.key)) data.UserGameData.MarkCardSeen(card.key);
                data.MarkDirty();
                Debug.Log("Developer: teaching cards seen: " + string.Join(", ", seenCards));
            }
            LogStock(data);
        }

        var gm = GameManager.InstanceOrNull;
        var gpm = GamePlayManager.InstanceOrNull;
        var level = gm?.levelController?.CurrentLevel;
        if (!IsAlive(gm) || !IsAlive(gpm) || !IsAlive(level))
        {
            _level = null;
            return;
        }
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _ropesLeft = int.MinValue;
            _onBoardSince = Time.GameTime;
        }
        var rules = level.GetComponent<Level>();
        var left = !IsAlive(rules) ? -1 : rules.totalRope - rules.countRope;
        if (left != _ropesLeft)
        {
            if (_ropesLeft != int.MinValue) Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Board: ropes left {left}"));
            _ropesLeft = left;
        }

        if (gpm.isUsingCut != _cut)
        {
            _cut = gpm.isUsingCut;
            var x = IsAlive(gpm.CutObj) ? gpm.CutObj.Transform.Position.X : float.NaN;
            Debug.Log(_cut
                ? string.Create(CultureInfo.InvariantCulture, $"Booster: cut run along x {x:0.0}, ropes left {left}")
                : string.Create(CultureInfo.InvariantCulture, $"Booster: cut done, ropes left {left}"));
        }
        if (gpm.isUsingFan != _fan)
        {
            _fan = gpm.isUsingFan;
            if (_fan) Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Booster: fan called, board at {level.Transform.LocalEulerAngles.Z:0}°, ropes left {left}"));
            else LogPins(string.Create(CultureInfo.InvariantCulture, $"Booster: fan done, board at {Degrees(level.Transform.LocalEulerAngles.Z):0}°, ropes left {left}, pins"));
        }
        if (gpm.isMoveHammer != _hammer)
        {
            _hammer = gpm.isMoveHammer;
            if (_hammer) Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Booster: hammer on its way, ropes left {left}"));
            else LogPins(string.Create(CultureInfo.InvariantCulture, $"Booster: hammer back, ropes left {left}, pins"));
        }
        if (gm.isPauseFrezzeBooster != _frozen)
        {
            _frozen = gm.isPauseFrezzeBooster;
            if (_frozen)
            {
                Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Booster: freeze on, moves {gpm.countNumberMove:0}"));
            }
            // The freeze's own count: this log sees the flag once a frame, a frame late at either end, and on a slow
            // frame that alone is a third of a second either way.
            else Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Booster: freeze off after {gm.freezeHeldTime:0.00} s"));
        }

        if (openStartingOffer && !_hammerSent && gm.gameState == GameState.PlayingGame && Time.GameTime - _onBoardSince >= 1f)
        {
            _hammerSent = true;
            Debug.Log("Developer: starting-aid offer opened.");
            PopupStartingBooster.Show();
        }
    }

    private void LogStock(DataManager data)
    {
        var cut = data.GetTotalBooster(BoosterType.Cut);
        var fan = data.GetTotalBooster(BoosterType.Fan);
        var freeze = data.GetTotalBooster(BoosterType.Freeze);
        if (cut == _stockCut && fan == _stockFan && freeze == _stockFreeze) return;
        (_stockCut, _stockFan, _stockFreeze) = (cut, fan, freeze);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Booster: stock cut {cut}, fan {fan}, freeze {freeze}"));
    }

    /// <summary>A turn as the board shows it, 0 to 359.</summary>
    private static float Degrees(float z)
    {
        var d = MathF.Round(z) % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>The line, then each rope end by number (as the board log numbers them): its grid point, and '-' when its head is gone.</summary>
    private void LogPins(string head)
    {
        _pins.Clear();
        var editor = _level?.GetComponent<LevelEditor>();
        if (IsAlive(editor))
            foreach (var unit in editor.tangleRopeBases)
            {
                if (!IsAlive(unit)) continue;
                foreach (var s in unit.pointRopeStarts)
                    if (IsAlive(s)) _pins.Add(s);
                if (IsAlive(unit.pointEnd)) _pins.Add(unit.pointEnd);
            }
        _line.Clear();
        _line.Append(head);
        for (var i = 0; i < _pins.Count; i++)
        {
            var p = _pins[i];
            var grid = p.PointGrid;
            var gone = IsAlive(p.pointPlugin) && !p.pointPlugin.GameObject.ActiveSelf;
            _line.Append(CultureInfo.InvariantCulture, $" {i}:({grid?.xMatrix ?? -1},{grid?.yMatrix ?? -1}){(gone ? "-" : "")}");
        }
        Debug.Log(_line.ToString());
    }
}
