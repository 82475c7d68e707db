/*
 * Turns payload bytes into file bytes and back, in memory; PreferenceStore and SaveFile leave the
 * disk work to AtomicFile. WrapPlain pairs with UnwrapPlain, and Encrypt with Decrypt, so a layout
 * change on one side needs the same change on the other. SaveFile picks the pair by whether a
 * password is set, and uses LooksEncrypted to recognise an encrypted file when none is. Bad
 * content comes back as an Outcome with an error text, on which the callers set the file aside.
 * Both encrypted directions share DeriveKeys and its process-wide cache, which is reached under a
 * lock.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Unknot.Engine.Storage;

/// <summary>
/// The on-disk envelopes of the engine's files. Plain files are JSON with a SHA-256 of their payload, so damage
/// that still parses is caught. Encrypted files are AES-256-CBC with a fresh IV per write and an HMAC-SHA256 over
/// header and ciphertext (encrypt-then-MAC), keys from PBKDF2-SHA256 of the password and a salt; a wrong password
/// and damaged bytes both fail the tag check and never decrypt into garbage.
/// </summary>
internal static class SaveCodec
{
    private static readonly byte[] Magic = "UKSE"u8.ToArray();
    private const byte Version = 1;
    internal const int Iterations = 100_000;
    private const int SaltSize = 16, IvSize = 16, TagSize = 32;
    /// <summary>
    /// 41 bytes: magic at 0, version at 4, iteration count at 5, salt at 9, IV at 25. Encrypt and
    /// Decrypt use these offsets as literals, so they must change together with this sum.
    /// </summary>
    private const int HeaderSize = 4 + 1 + 4 + SaltSize + IvSize;

    // Deriving a key costs tens of milliseconds; a save every focus loss must not pay it again.
    private static readonly Dictionary<string, byte[]> KeyCache = new();
    private const int KeyCacheLimit = 32;

    /// <summary>
    /// Decrypt reports DecryptFailed for damage as well as for a wrong password; Corrupt comes from
    /// UnwrapPlain alone.
    /// </summary>
    internal enum Outcome { Ok, DecryptFailed, Corrupt }

    internal static byte[] NewSalt() => RandomNumberGenerator.GetBytes(SaltSize);

    // ---- plain, checksummed JSON --------------------------------------------------------------------------

    internal static byte[] WrapPlain(ReadOnlySpan<byte> payloadJson)
    {
        var hash = Convert.ToHexString(SHA256.HashData(payloadJson));
        // Joined by hand so the payload's bytes land in the file exactly as they were hashed;
        // re-serialising them could change spacing or escapes and break the checksum. The payload
        // must itself be one valid JSON value.
        var head = Encoding.UTF8.GetBytes("{\"format\":1,\"sha256\":\"" + hash + "\",\"data\":");
        var result = new byte[head.Length + payloadJson.Length + 1];
        head.CopyTo(result, 0);
        payloadJson.CopyTo(result.AsSpan(head.Length));
        result[^1] = (byte)'}';
        return result;
    }

    internal static Outcome UnwrapPlain(byte[] file, out byte[] payload, out string? error)
    {
        payload = [];
        try
        {
            using var doc = JsonDocument.Parse(file);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("data", out var data) || !root.TryGetProperty("sha256", out var sha))
            {
                error = "The file is not in the engine's format.";
                return Outcome.Corrupt;
            }
            // The raw text keeps the spacing and escapes of the file, so this hashes the same
            // bytes WrapPlain did.
            var raw = Encoding.UTF8.GetBytes(data.GetRawText());
            if (!string.Equals(sha.GetString(), Convert.ToHexString(SHA256.HashData(raw)), StringComparison.Ordinal))
            {
                error = "The file's checksum does not match its content (damaged bytes).";
                return Outcome.Corrupt;
            }
            payload = raw;
            error = null;
            return Outcome.Ok;
        }
        catch (JsonException e)
        {
            error = "The file is not valid JSON (truncated or damaged): " + e.Message;
            return Outcome.Corrupt;
        }
        catch (InvalidOperationException e)
        {
            // Reached, for example, when "sha256" holds a number, on which GetString throws.
            error = "The file is not in the engine's format: " + e.Message;
            return Outcome.Corrupt;
        }
    }

    // ---- encrypted ----------------------------------------------------------------------------------------

    internal static bool LooksEncrypted(ReadOnlySpan<byte> file) => file.Length >= 4 && file[..4].SequenceEqual(Magic);

    /// <summary>
    /// The salt must be SaltSize bytes. It may repeat between writes, which lets the key cache hit,
    /// because the IV is new each time.
    /// </summary>
    internal static byte[] Encrypt(ReadOnlySpan<byte> plain, string password, byte[] salt)
    {
        var key = DeriveKeys(password, salt, Iterations);
        using var aes = Aes.Create();
        aes.Key = key.AsSpan(0, 32).ToArray();
        var iv = RandomNumberGenerator.GetBytes(IvSize);
        // Padding adds 1 to 16 bytes: 10 plain bytes give 16, and 32 give 48. A 10-byte payload
        // thus makes a file of 41 + 16 + 32 = 89 bytes.
        var cipherLength = aes.GetCiphertextLengthCbc(plain.Length);
        var file = new byte[HeaderSize + cipherLength + TagSize];
        Magic.CopyTo(file, 0);
        file[4] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(5), Iterations);
        salt.CopyTo(file, 9);
        iv.CopyTo(file, 9 + SaltSize);
        aes.EncryptCbc(plain, iv, file.AsSpan(HeaderSize, cipherLength));
        // Must run last: the tag covers the finished header and ciphertext, so a changed iteration
        // count, salt or IV fails the check too.
        HMACSHA256.HashData(key.AsSpan(32, 32), file.AsSpan(0, HeaderSize + cipherLength), file.AsSpan(HeaderSize + cipherLength));
        return file;
    }

    internal static Outcome Decrypt(byte[] file, string password, out byte[] plain, out byte[] salt, out string? error)
    {
        plain = [];
        salt = [];
        if (!LooksEncrypted(file))
        {
            error = "The file is not an encrypted save (wrong settings or damaged header).";
            return Outcome.DecryptFailed;
        }
        // The shortest valid file is 89 bytes, and the ciphertext must be whole 16-byte blocks:
        // 100 bytes leave 27 and are refused. The slices below rely on this check.
        if (file.Length < HeaderSize + 16 + TagSize || (file.Length - HeaderSize - TagSize) % 16 != 0)
        {
            error = $"The encrypted file is truncated or damaged ({file.Length} bytes).";
            return Outcome.DecryptFailed;
        }
        if (file[4] != Version)
        {
            error = $"The encrypted file has an unknown version {file[4]}.";
            return Outcome.DecryptFailed;
        }
        // Taken from the file, not from the constant, so files written with another count in the
        // accepted range still open after Iterations changes.
        var iterations = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(5));
        // A damaged count must not make us grind for minutes before the tag check fails.
        if (iterations < 1_000 || iterations > 2_000_000)
        {
            error = "The encrypted file's header is damaged.";
            return Outcome.DecryptFailed;
        }
        // Handed out even when the tag check then fails; SaveFile keeps it only on Ok, to reuse
        // for later writes under that password.
        salt = file.AsSpan(9, SaltSize).ToArray();
        var key = DeriveKeys(password, salt, iterations);
        var cipherLength = file.Length - HeaderSize - TagSize;
        Span<byte> tag = stackalloc byte[TagSize];
        HMACSHA256.HashData(key.AsSpan(32, 32), file.AsSpan(0, HeaderSize + cipherLength), tag);
        if (!CryptographicOperations.FixedTimeEquals(tag, file.AsSpan(HeaderSize + cipherLength)))
        {
            error = "The file does not decrypt: wrong password or damaged bytes.";
            return Outcome.DecryptFailed;
        }
        try
        {
            using var aes = Aes.Create();
            aes.Key = key.AsSpan(0, 32).ToArray();
            plain = aes.DecryptCbc(file.AsSpan(HeaderSize, cipherLength), file.AsSpan(9 + SaltSize, IvSize));
        }
        catch (CryptographicException e)
        {
            error = "The file does not decrypt: " + e.Message;
            return Outcome.DecryptFailed;
        }
        error = null;
        return Outcome.Ok;
    }

    /// <summary>64 bytes: the AES key, then the HMAC key.</summary>
    private static byte[] DeriveKeys(string password, byte[] salt, int iterations)
    {
        // Base64 and digits contain no colon, so a password with colons cannot make two different
        // inputs share a cache key.
        var cacheKey = string.Concat(Convert.ToBase64String(salt), ":", iterations.ToString(System.Globalization.CultureInfo.InvariantCulture), ":", password);
        lock (KeyCache)
            if (KeyCache.TryGetValue(cacheKey, out var cached)) return cached;
        // Derived outside the lock so other threads need not wait. Two threads may derive the same
        // keys at once, which costs time but gives equal bytes.
        var keys = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, 64);
        lock (KeyCache)
        {
            // A full cache is emptied whole; dropped keys are simply derived again.
            if (KeyCache.Count >= KeyCacheLimit) KeyCache.Clear();
            KeyCache[cacheKey] = keys;
        }
        // This same array sits in the cache, so callers must only read it.
        return keys;
    }
}
