/*
 * Formats log lines as plain strings; the logger classes do the writing.
 */
using System;
using System.Globalization;

namespace Lancer.Sdk.Core;

/// <summary>The line texts the back-ends share.</summary>
internal static class LogLines
{
    public static string Tagged(Tag tag, string message) =>
        string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", tag, message);

    /// <summary>
    /// Inner exceptions are left out; a never-thrown exception's null StackTrace adds nothing.
    /// </summary>
    public static string Exception(Exception exception) =>
        "Exception > Message : " + exception.Message + ", StackTrace : " + exception.StackTrace;
}
