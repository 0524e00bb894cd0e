using System;
using System.Globalization;

namespace Lancer.Clients.RemoteConfig;

/// <summary>
/// One key's value as the remote-config client holds it: text and its source. The typed readings parse the
/// text and throw <see cref="FormatException"/> (or <see cref="OverflowException"/>) when it does not fit, as
/// the real client does; a <see cref="ValueSource.StaticValue"/> reads as false, 0, 0.0 and "".
/// </summary>
public readonly struct ConfigValue
{
    private readonly string? _text;

    public ConfigValue(string? text, ValueSource source)
    {
        _text = text;
        Source = source;
    }

    public ValueSource Source { get; }

    public string StringValue => _text ?? string.Empty;

    /// <summary>1, true, t, yes, y, on are true; 0, false, f, no, n, off and the empty text are false (any case).</summary>
    public bool BooleanValue
    {
        get
        {
            if (Source == ValueSource.StaticValue)
                return false;
            var text = StringValue.Trim().ToLowerInvariant();
            return text switch
            {
                "1" or "true" or "t" or "yes" or "y" or "on" => true,
                "" or "0" or "false" or "f" or "no" or "n" or "off" => false,
                _ => throw new FormatException($"[Value: {StringValue}] cannot be converted to a boolean."),
            };
        }
    }

    public long LongValue =>
        Source == ValueSource.StaticValue
            ? 0L
            : long.Parse(StringValue.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public double DoubleValue =>
        Source == ValueSource.StaticValue
            ? 0d
            : double.Parse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);
}
