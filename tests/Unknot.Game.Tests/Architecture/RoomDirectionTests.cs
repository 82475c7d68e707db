namespace Unknot.Game.Tests.Architecture;

/// <summary>
/// The game's rooms stand on floors: a room uses its own floor's rooms and those below, never one above. The puzzle
/// (Play, Levels) knows nothing of panels or the meta-game and says what happened through events; Data knows no
/// feature; only Services and Ads speak to the outside services' stand-ins.
/// </summary>
public class RoomDirectionTests
{
    private const string Game = "Unknot.Game.";

    // Lowest first. A room may use any room of its own floor or a lower one.
    private static readonly string[][] Floors =
    {
        new[] { "Common" },
        new[] { "Levels" },
        new[] { "Data" },
        new[] { "Services" },
        new[] { "Play" },
        new[] { "Panels" },
        new[] { "Ads" },
        // The meta-game and the screens that lead into it share a floor for now: the features still open the main
        // screen and the play screen that open them.
        new[] { "Currency", "Skins", "Shop", "Offers", "Daily", "Spin", "Rank", "Screens", "Home" },
        new[] { "Boot" },
    };

    private static readonly string[] SdkRooms = { "Services", "Ads" };

    private static readonly Lazy<RoomReferences> Refs = new(() => RoomReferences.Of(typeof(Unknot.Game.Play.GameManager).Assembly.Location));

    internal static string? RoomOf(string ns) =>
        ns.StartsWith(Game, StringComparison.Ordinal) ? ns[Game.Length..].Split('.')[0] : null;

    private static int FloorOf(string room)
    {
        for (var i = 0; i < Floors.Length; i++)
            if (Array.IndexOf(Floors[i], room) >= 0) return i;
        return -1;
    }

    [Fact]
    public void EveryTypeOfTheGameLivesInAKnownRoom()
    {
        var strays = typeof(Unknot.Game.Play.GameManager).Assembly.GetTypes()
            .Where(t => !t.IsNested && t.Namespace is not null && !t.Name.StartsWith('<') && (RoomOf(t.Namespace) is not { } r || FloorOf(r) < 0))
            .Select(t => t.FullName!)
            .Concat(typeof(Unknot.Game.Play.GameManager).Assembly.GetTypes().Where(t => !t.IsNested && t.Namespace is null && !t.Name.StartsWith('<')).Select(t => t.Name))
            .OrderBy(n => n)
            .ToList();
        Assert.True(strays.Count == 0, "types outside the rooms: " + string.Join(", ", strays));
    }

    [Fact]
    public void NoRoomUsesARoomOnAHigherFloor()
    {
        var faults = Refs.Value.Uses
            .Where(u => RoomOf(u.FromNamespace) is { } from && RoomOf(u.ToNamespace) is { } to && FloorOf(to) > FloorOf(from))
            .Select(u => $"{RoomOf(u.FromNamespace)} -> {RoomOf(u.ToNamespace)}: {u.FromType} uses {u.ToType} ({u.Where})")
            .Distinct()
            .OrderBy(s => s)
            .ToList();
        Assert.True(faults.Count == 0, faults.Count + " uses of a higher floor:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void OnlyServicesAndAdsTouchTheStandIns()
    {
        var faults = Refs.Value.Uses
            .Where(u => (u.ToNamespace == "Unknot.Sdk" || u.ToNamespace.StartsWith("Unknot.Sdk.", StringComparison.Ordinal))
                        && Array.IndexOf(SdkRooms, RoomOf(u.FromNamespace)) < 0)
            .Select(u => $"{u.FromType} uses {u.ToType} ({u.Where})")
            .Distinct()
            .OrderBy(s => s)
            .ToList();
        Assert.True(faults.Count == 0, faults.Count + " uses of Unknot.Sdk outside Services and Ads:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void TheWalkerSeesUsesInsideMethodBodiesAndClosures()
    {
        // The check is only as good as its reading: a use known to be in a method body must be found.
        var uses = Refs.Value.Uses;
        Assert.Contains(uses, u => u.FromType == "Unknot.Game.Boot.GameScenes" && u.ToType == "Unknot.Game.Screens.PlayScreen");
        Assert.Contains(uses, u => u.FromType == "Unknot.Game.Boot.GameScenes" && u.ToType == "Unknot.Game.Play.GameManager");
    }
}
