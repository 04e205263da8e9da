namespace Carom.Platform;

/// <summary>Outside text quoted in a message: long values are cut, so one odd value never floods the console or the trace.</summary>
public static class MessageText
{
    public const int Longest = 200;

    /// <summary>The text itself, or its first 200 characters and its length.</summary>
    public static string Cut(string text, long? fullLength = null)
    {
        text ??= "";
        long length = fullLength ?? text.Length;
        if (length <= Longest && text.Length <= Longest) return text;
        return $"{text[..Math.Min(Longest, text.Length)]}… ({length} characters)";
    }
}
