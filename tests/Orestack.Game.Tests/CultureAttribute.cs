/*
 * Saves the thread's culture and UI culture before a test, switches both to the named culture, and
 * restores the saved pair afterwards so the switch does not carry over.
 */
using System.Globalization;
using System.Reflection;
using Xunit.Sdk;

namespace Orestack.Game.Tests;

/// <summary>Runs a test under a given process culture (a comma-decimal one catches culture-bound number text).</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class CultureAttribute : BeforeAfterTestAttribute
{
    private readonly string _name;
    /// <summary>
    /// Both saved cultures are null until Before has run, so After depends on Before having filled
    /// them in.
    /// </summary>
    private CultureInfo? _culture;
    private CultureInfo? _uiCulture;

    public CultureAttribute(string name) => _name = name;

    public override void Before(MethodInfo methodUnderTest)
    {
        _culture = CultureInfo.CurrentCulture;
        _uiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(_name);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(_name);
    }

    public override void After(MethodInfo methodUnderTest)
    {
        CultureInfo.CurrentCulture = _culture!;
        CultureInfo.CurrentUICulture = _uiCulture!;
    }
}
