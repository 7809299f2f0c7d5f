/*
 * Flattens a solved level into plain values and formats them for printing. From does the copying
 * and works out the single-belt fraction; ToJson and ToTableRow only turn the stored fields into
 * text, so both show the same result. A new column has to be added to the constructor, From, both
 * writers and TableHeader together.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LootLorry.Solving;

/// <summary>
/// One level's solver result as it is printed: a JSON object on one line with a fixed set of keys,
/// or a row of a Markdown table.
/// </summary>
public sealed record SolutionLine(
    string Level,
    int Goods,
    float SecondMarker,
    string NoBeltResult,
    int NoBeltKept,
    int BestOneBeltKept,
    float BestOneBeltKeptFraction,
    int BestBelts,
    int BestKept,
    float BestKeptFraction,
    string BestResult,
    int PlacementsTried,
    double Seconds)
{
    /// <summary>
    /// Has no line break at its end, so the caller writes it as a line of its own. Its columns must
    /// keep the order of the cells in ToTableRow.
    /// </summary>
    public const string TableHeader = """
        | Level | Goods | Second marker | No belt | Best single belt | Best: belts | Best: kept | Best: result | Plays | Seconds |
        |---|---|---|---|---|---|---|---|---|---|
        """;

    /// <summary>
    /// Keeps the decimal point a point under every user locale; a decimal comma would break the
    /// JSON.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The cast comes before the division, so 3 of 4 goods gives 0.75 and not 0. A level without
    /// goods gives 0, since NaN is not a valid JSON number.
    /// </summary>
    public static SolutionLine From(LevelSolution s) => new(
        s.Level,
        s.Goods,
        s.SecondMarker,
        s.NoBelt.Result.ToString(),
        s.NoBelt.Kept,
        s.BestOneBeltKept,
        s.Goods == 0 ? 0f : (float)s.BestOneBeltKept / s.Goods,
        s.Best.Count,
        s.BestOutcome.Kept,
        s.BestOutcome.KeptFraction,
        s.BestOutcome.Result.ToString(),
        s.PlacementsTried,
        s.Seconds);

    /// <summary>
    /// Names pass through JsonSerializer, which adds their quotes and escapes; numbers are appended
    /// bare.
    /// </summary>
    public string ToJson()
    {
        var line = new StringBuilder();
        line.Append("{\"level\": ").Append(JsonSerializer.Serialize(Level));
        line.Append(", \"goods\": ").Append(Goods.ToString(Invariant));
        line.Append(", \"secondMarker\": ").Append(Fraction(SecondMarker));
        line.Append(", \"noBelt\": {\"result\": ").Append(JsonSerializer.Serialize(NoBeltResult)).Append(", \"kept\": ").Append(NoBeltKept.ToString(Invariant)).Append('}');
        line.Append(", \"bestOneBelt\": {\"kept\": ").Append(BestOneBeltKept.ToString(Invariant)).Append(", \"keptFraction\": ").Append(Fraction(BestOneBeltKeptFraction)).Append('}');
        line.Append(", \"best\": {\"belts\": ").Append(BestBelts.ToString(Invariant)).Append(", \"kept\": ").Append(BestKept.ToString(Invariant));
        line.Append(", \"keptFraction\": ").Append(Fraction(BestKeptFraction)).Append(", \"result\": ").Append(JsonSerializer.Serialize(BestResult)).Append('}');
        line.Append(", \"placementsTried\": ").Append(PlacementsTried.ToString(Invariant));
        line.Append(", \"seconds\": ").Append(Seconds.ToString("0.0", Invariant)).Append('}');
        return line.ToString();
    }

    public string ToTableRow() =>
        string.Create(
            Invariant,
            $"| {Level} | {Goods} | {Fraction(SecondMarker)} | {NoBeltResult}, {NoBeltKept} kept | {BestOneBeltKept} ({Fraction(BestOneBeltKeptFraction)}) | {BestBelts} | {BestKept} ({Fraction(BestKeptFraction)}) | {BestResult} | {PlacementsTried} | {Seconds:0.0} |");

    /// <summary>
    /// Keeps one or two decimals: 2 of 3 goods prints 0.67 and a full load 1.0. Midpoints round to
    /// the even digit, so 1 of 8 (0.125) prints 0.12.
    /// </summary>
    private static string Fraction(float value) => Math.Round(value, 2).ToString("0.0#", Invariant);
}
