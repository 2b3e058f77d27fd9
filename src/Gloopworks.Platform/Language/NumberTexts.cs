namespace Gloopworks.Platform.Language;

/// <summary>
/// The numbers 0 to count - 1 in the language's digits, made once per language so a countdown or a
/// button draws them without formatting each frame.
/// </summary>
public sealed class NumberTexts
{
    readonly Words words;
    readonly string[] texts;
    int version = -1;

    public NumberTexts(Words words, int count)
    {
        this.words = words;
        texts = new string[count];
    }

    public int Count => texts.Length;

    /// <summary>The number's text; one outside the range is formatted on the spot.</summary>
    public string this[int n]
    {
        get
        {
            if (version != words.Version)
            {
                for (int i = 0; i < texts.Length; i++) texts[i] = words.Number(i);
                version = words.Version;
            }
            return (uint)n < (uint)texts.Length ? texts[n] : words.Number(n);
        }
    }
}
