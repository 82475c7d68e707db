using Unknot.Engine;
using Unknot.Game.Data;

namespace Unknot.Game.Panels;

/// <summary>
/// The addresses of the terms-of-use and privacy-policy pages: settings kept in
/// content/config/ui_config.json.
/// </summary>
public sealed class LegalLinks
{
    public const string FileName = "config/ui_config.json";
    private static readonly WorldLocal<LegalLinks> _current = new();

    public string termsOfUseUrl = "https://unknot.invalid/terms";
    public string privacyPolicyUrl = "https://unknot.invalid/privacy";

    public static LegalLinks Current
    {
        get => _current.Value ??= ContentLoader.Load<LegalLinks>(FileName);
        set => _current.Value = value;
    }
}
