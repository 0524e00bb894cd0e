namespace Lancer.Engine.Device;

/// <summary>A transient message: its text and the real time (seconds since start) it disappears.</summary>
public readonly record struct Toast(string Text, double ExpiresAt);
