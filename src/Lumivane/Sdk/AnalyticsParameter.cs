namespace Lumivane.Sdk;

/// <summary>One named event parameter: a string or a floating-point value.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, double number)
    {
        Name = name;
        Text = text;
        Number = number;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The string value, or null for a number.</summary>
    public string? Text { get; }

    /// <summary>The number value (meaningful when <see cref="Text"/> is null).</summary>
    public double Number { get; }

    /// <summary>A string parameter.</summary>
    public static AnalyticsParameter Of(string name, string value) => new(name, value, 0);

    /// <summary>A floating-point parameter.</summary>
    public static AnalyticsParameter Of(string name, double value) => new(name, null, value);
}
