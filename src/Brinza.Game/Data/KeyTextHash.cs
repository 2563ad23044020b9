namespace Brinza.Game.Data;

/// <summary>The 32-bit hash that keys the language table; keys are matched by it, never by their text.</summary>
public static class KeyTextHash
{
    public static int Compute(string? text) => Compute(text.AsSpan());

    /// <inheritdoc cref="Compute(string?)"/>
    public static int Compute(ReadOnlySpan<char> text)
    {
        unchecked
        {
            uint h1 = 5381;
            uint h2 = 5381;
            for (int i = 0; i < text.Length; i++)
            {
                char unit = text[i];
                if (unit == '\0') break;
                if ((i & 1) == 0) h1 = (h1 * 33) ^ unit;
                else h2 = (h2 * 33) ^ unit;
            }
            return (int)(h1 + h2 * 1566083941u);
        }
    }
}
