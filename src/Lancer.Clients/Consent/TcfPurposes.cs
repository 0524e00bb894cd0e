using System;
using System.Collections.Generic;

namespace Lancer.Clients.Consent;

/// <summary>The IAB TCF v2.2 purposes, in purpose-number order, as the consent form lists them.</summary>
public static class TcfPurposes
{
    public static readonly IReadOnlyList<string> Names =
    [
        "Store and/or access information on a device",
        "Use limited data to select advertising",
        "Create profiles for personalised advertising",
        "Use profiles to select personalised advertising",
        "Create profiles to personalise content",
        "Use profiles to select personalised content",
        "Measure advertising performance",
        "Measure content performance",
        "Understand audiences through statistics or combinations of data from different sources",
        "Develop and improve services",
        "Use limited data to select content",
    ];

    /// <summary>The purpose-consent string for <paramref name="choices"/>: '1' for each purpose consented to.</summary>
    public static string ToConsentString(IReadOnlyList<bool> choices)
    {
        ArgumentNullException.ThrowIfNull(choices);
        var text = new char[choices.Count];
        for (var i = 0; i < text.Length; i++)
            text[i] = choices[i] ? '1' : '0';
        return new string(text);
    }

    /// <summary>The choices stored in <paramref name="consentString"/>; purposes the string does not cover read as refused.</summary>
    public static bool[] FromConsentString(string? consentString)
    {
        var choices = new bool[Names.Count];
        for (var i = 0; i < choices.Length && consentString is not null && i < consentString.Length; i++)
            choices[i] = consentString[i] == '1';
        return choices;
    }
}
