using System;
using System.Collections.Generic;
using System.Threading;
using Lancer.Engine.Diagnostics;

namespace Lancer.Tests.Shared;

/// <summary>
/// Collects the engine log's lines from its creation to its disposal, from any thread, so a test can assert on
/// what was logged. Make one per test (a field of the test class, or <c>using var log = new LogCapture();</c>).
/// The log is one for the process and test classes run side by side: a test that counts lines its own thread
/// logs (a level loaded or a game stepped on the test's thread) captures that thread alone.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();
    private readonly Lock _gate = new();

    private readonly int _onlyThread;

    public LogCapture(bool thisThreadOnly = false)
    {
        _onlyThread = thisThreadOnly ? Environment.CurrentManagedThreadId : 0;
        Log.Logged += OnLogged;
    }

    /// <summary>Every line so far, oldest first (a copy).</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (_gate)
                return _lines.ToArray();
        }
    }

    /// <summary>The texts logged so far as errors, oldest first (a copy).</summary>
    public IReadOnlyList<string> Errors => Texts(LogLevel.Error);

    /// <summary>The texts logged so far as warnings, oldest first (a copy).</summary>
    public IReadOnlyList<string> Warnings => Texts(LogLevel.Warning);

    /// <summary>The texts of every level logged so far, oldest first (a copy).</summary>
    public IReadOnlyList<string> Texts()
    {
        lock (_gate)
            return _lines.ConvertAll(static l => l.Text);
    }

    public IReadOnlyList<string> Texts(LogLevel level)
    {
        lock (_gate)
            return _lines.FindAll(l => l.Level == level).ConvertAll(static l => l.Text);
    }

    /// <summary>Forgets what was captured so far; later lines are still captured.</summary>
    public void Clear()
    {
        lock (_gate)
            _lines.Clear();
    }

    public void Dispose() => Log.Logged -= OnLogged;

    private void OnLogged(LogLevel level, string text)
    {
        if (_onlyThread != 0 && Environment.CurrentManagedThreadId != _onlyThread)
            return;
        lock (_gate)
            _lines.Add((level, text));
    }
}
