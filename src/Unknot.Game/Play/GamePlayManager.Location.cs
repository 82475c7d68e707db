using Unknot.Game.Common;
using Unknot.Engine;
using Unknot.Game.Data;
using Unknot.Game.Services;

namespace Unknot.Game.Play;

public sealed partial class GamePlayManager
{
    /// <summary>
    /// Asks the geolocation service for the player's country and, when its code names one of the rank table's
    /// countries, makes it the player's; no answer or an unknown code leaves the country as it was.
    /// </summary>
    public async Task GetLocation()
    {
        var location = await GameHelper.GetCountryCodeAsync();
        var code = location?.geoplugin_countryCode;
        if (location is null) return;
        if (string.IsNullOrWhiteSpace(code))
        {
            Debug.Log($"The geolocation answer names no country; the country stays {typeNameCountryPlayer}.");
            return;
        }
        // Only a code of two letters: a number would parse as an enum value too.
        code = code.Trim().ToUpperInvariant();
        if (code.Length == 2 && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1])
            && Enum.TryParse<TypeNameCountryOfRank>(code, true, out var country))
        {
            typeNameCountryPlayer = country;
            Debug.Log("The player's country for the rank: " + country);
        }
        else Debug.Log($"The country code \"{LogText.Printable(code, 16)}\" is not one of the rank table's; the country stays {typeNameCountryPlayer}.");
    }

    /// <summary>The launch's country lookup, from the manager's start; done once its answer (or its failure) is taken.</summary>
    public Task? CountryLookup { get; private set; }

    // Once per launch: the manager lives for the whole run.
    private void StartLocation()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(GameObject.World.SyncContext);
        try { CountryLookup = GetLocation(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }
}
