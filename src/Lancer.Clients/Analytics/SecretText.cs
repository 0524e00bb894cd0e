using System;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading;

namespace Lancer.Clients.Analytics;

/// <summary>
/// Keeps API keys and tokens out of journals and logs: a client registers each secret it is configured with, and
/// every journal line passes through <see cref="Redact"/>, so a secret copied into an event's attributes is masked
/// too. A masked secret keeps only its last four characters ("****b7f2"), enough to tell two keys apart. Any thread.
/// </summary>
public static class SecretText
{
    private const string Stars = "****";

    // Shorter values would mask ordinary words and numbers that happen to contain them.
    private const int ShortestRegistered = 4;

    private static string[] _secrets = Array.Empty<string>();

    /// <summary>The masked form of <paramref name="secret"/>: "" for none, "****" for a short one, else "****" and its last four characters.</summary>
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret))
            return string.Empty;
        return secret.Length < 8 ? Stars : Stars + secret[^4..];
    }

    /// <summary>Masks <paramref name="secret"/> wherever it appears in later redacted text, raw or JSON-escaped.</summary>
    public static void Register(string? secret)
    {
        if (secret is null || secret.Length < ShortestRegistered)
            return;
        var escaped = JsonEncodedText.Encode(secret, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();
        while (true)
        {
            var current = Volatile.Read(ref _secrets);
            if (Array.IndexOf(current, secret) >= 0)
                return;
            var grown = new string[current.Length + (escaped == secret ? 1 : 2)];
            current.CopyTo(grown, 0);
            grown[current.Length] = secret;
            if (escaped != secret)
                grown[current.Length + 1] = escaped;
            // Longest first, so a secret that contains another is masked whole.
            Array.Sort(grown, static (a, b) => b.Length.CompareTo(a.Length));
            if (Interlocked.CompareExchange(ref _secrets, grown, current) == current)
                return;
        }
    }

    /// <summary><paramref name="text"/> with every registered secret masked.</summary>
    public static string Redact(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var secrets = Volatile.Read(ref _secrets);
        foreach (var secret in secrets)
        {
            if (text.Contains(secret, StringComparison.Ordinal))
                text = text.Replace(secret, Mask(secret), StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>An address as it may be logged: scheme, host, port and path, without user information or query.</summary>
    public static string Address(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        return address.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
    }

    /// <summary>Forgets every registered secret (a new run configures its clients again).</summary>
    internal static void Clear() => Volatile.Write(ref _secrets, Array.Empty<string>());
}
