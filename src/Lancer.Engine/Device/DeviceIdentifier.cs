using System;
using System.IO;
using System.Security.Cryptography;
using System.Text;

namespace Lancer.Engine.Device;

/// <summary>
/// The device's unique identifier: 32 lower-case hexadecimal digits, the same for every run on this machine and
/// user. It is derived from the machine id (the host name and user when there is none) through a one-way hash, so
/// the machine id itself never leaves the machine. Any thread.
/// </summary>
public static class DeviceIdentifier
{
    private static readonly Lazy<string> Identifier = new(Compute);

    public static string Unique => Identifier.Value;

    private static string Compute()
    {
        var source = ReadMachineId() ?? Environment.MachineName;
        var seed = Encoding.UTF8.GetBytes("lancer-device:" + source + ":" + Environment.UserName);
        return Convert.ToHexStringLower(SHA256.HashData(seed).AsSpan(0, 16));
    }

    private static string? ReadMachineId()
    {
        foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length > 0)
                    return text;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not this one; try the next source.
            }
        }
        return null;
    }
}
