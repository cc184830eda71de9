/*
 * Holds each letter as seven strings of five characters, top row first, which the sign turns into
 * boxes, one per '#'.
 */
namespace TruckStunt.Game.Garage;

/// <summary>The letters of the garage's dot-matrix sign, five dots wide and seven high ('#' lit).</summary>
internal static class DotFont
{
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
    };

    private static readonly string[] Blank = [".....", ".....", ".....", ".....", ".....", ".....", "....."];

    /// <summary>
    /// The lookup is case-sensitive; a character without a glyph, such as 'a', gets the unlit tile
    /// instead of an exception.
    /// </summary>
    public static string[] Glyph(char letter) => Glyphs.GetValueOrDefault(letter, Blank);
}
