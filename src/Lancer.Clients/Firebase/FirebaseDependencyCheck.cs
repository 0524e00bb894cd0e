using System;
using System.Threading;
using System.Threading.Tasks;

namespace Lancer.Clients.Firebase;

/// <summary>
/// The desktop stand-in of Firebase's dependency check: it answers <see cref="ReportedStatus"/> (available
/// unless configured otherwise) on a worker thread, as the real check does, and remembers the answer so the
/// Firebase clients can tell whether they may be used.
/// </summary>
public sealed class FirebaseDependencyCheck
{
    private const string SettingsKey = "firebaseAvailable";
    private int _lastStatus = -1;

    /// <summary>The check the SDK runs. Hosts configure it before the SDK starts; tests may replace it.</summary>
    public static FirebaseDependencyCheck Default { get; set; } = new();

    /// <summary>What the next check answers. Set it to an unavailable status to run without Firebase.</summary>
    public DependencyStatus ReportedStatus { get; set; } = DependencyStatus.Available;

    /// <summary>The answer of the last finished check, or null before one finished.</summary>
    public DependencyStatus? LastStatus
    {
        get
        {
            var status = Volatile.Read(ref _lastStatus);
            return status < 0 ? null : (DependencyStatus)status;
        }
    }

    /// <summary>True once a check has finished with <see cref="DependencyStatus.Available"/>. Any thread.</summary>
    public bool DependenciesAvailable => LastStatus == DependencyStatus.Available;

    /// <summary>
    /// Reads <c>"firebaseAvailable": false</c> from the settings file in <paramref name="dataDirectory"/>; an absent
    /// key or file keeps the current setting.
    /// </summary>
    public void Configure(string? dataDirectory)
    {
        if (Settings.SettingsFile.ReadBool(dataDirectory, SettingsKey) is { } available)
            ReportedStatus = available ? DependencyStatus.Available : DependencyStatus.UnavailableOther;
    }

    /// <summary>Runs the check; the task completes on a worker thread with the configured answer.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = ReportedStatus;
        return Task.Run(() =>
        {
            Volatile.Write(ref _lastStatus, (int)status);
            return status;
        });
    }
}
