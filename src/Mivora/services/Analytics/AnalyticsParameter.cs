namespace Mivora.Services;

/// <summary>One named parameter of an analytics event: either text or a whole number.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, long number)
    {
        Name = name;
        Text = text;
        Number = number;
    }

    public string Name { get; }

    /// <summary>The text value, or null for a number parameter.</summary>
    public string? Text { get; }

    /// <summary>The number value; 0 for a text parameter.</summary>
    public long Number { get; }

    public bool IsNumber => Text is null;

    /// <summary>A text parameter; null name or value count as empty text.</summary>
    public static AnalyticsParameter Of(string name, string text) => new(name ?? "", text ?? "", 0);

    /// <summary>A number parameter.</summary>
    public static AnalyticsParameter Of(string name, long number) => new(name ?? "", null, number);

    public override string ToString() => IsNumber ? $"{Name}={Number}" : $"{Name}={Text}";
}
