using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Content.Solving;

namespace LootLorry.Solving;

/// <summary>
/// One level's solver result as it is printed: a JSON object on one line with a fixed set of keys,
/// or a row of a Markdown table. A level that could not be solved prints its name and why.
/// </summary>
public sealed record SolutionLine(
    string Level,
    int Goods,
    float SecondMarker,
    int BestOneBeltKept,
    float BestOneBeltKeptFraction,
    int BestBelts,
    int BestKept,
    float BestKeptFraction,
    string BestResult,
    float Careless,
    float SeenIsKept,
    bool Proven,
    int PlacementsTried,
    double Seconds)
{
    public const string TableHeader = """
        | Level | Goods | Second marker | Best single belt | Best: belts | Best: kept | Best: result | Careless | Seen is kept | Proven | Plays | Seconds |
        |---|---|---|---|---|---|---|---|---|---|---|---|
        """;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static SolutionLine From(string level, LevelSolution s) => new(
        level,
        s.Goods,
        s.SecondMarker,
        s.BestSingle?.Outcome.Kept ?? 0,
        s.BestSingle?.Outcome.KeptFraction ?? 0f,
        s.Best.Belts.Count,
        s.Best.Outcome.Kept,
        s.Best.Outcome.KeptFraction,
        s.Result,
        s.Careless,
        s.SeenIsKept,
        s.Proven,
        s.Plays,
        s.Seconds);

    public string ToJson()
    {
        var line = new StringBuilder();
        line.Append("{\"level\": ").Append(JsonSerializer.Serialize(Level));
        line.Append(", \"goods\": ").Append(Goods.ToString(Invariant));
        line.Append(", \"secondMarker\": ").Append(Fraction(SecondMarker));
        line.Append(", \"bestOneBelt\": {\"kept\": ").Append(BestOneBeltKept.ToString(Invariant)).Append(", \"keptFraction\": ").Append(Fraction(BestOneBeltKeptFraction)).Append('}');
        line.Append(", \"best\": {\"belts\": ").Append(BestBelts.ToString(Invariant)).Append(", \"kept\": ").Append(BestKept.ToString(Invariant));
        line.Append(", \"keptFraction\": ").Append(Fraction(BestKeptFraction)).Append(", \"result\": ").Append(JsonSerializer.Serialize(BestResult)).Append('}');
        line.Append(", \"careless\": ").Append(Share(Careless));
        line.Append(", \"seenIsKept\": ").Append(Share(SeenIsKept));
        line.Append(", \"proven\": ").Append(Proven ? "true" : "false");
        line.Append(", \"placementsTried\": ").Append(PlacementsTried.ToString(Invariant));
        line.Append(", \"seconds\": ").Append(Seconds.ToString("0.0", Invariant)).Append('}');
        return line.ToString();
    }

    public string ToTableRow() =>
        string.Create(
            Invariant,
            $"| {Level} | {Goods} | {Fraction(SecondMarker)} | {BestOneBeltKept} ({Fraction(BestOneBeltKeptFraction)}) | {BestBelts} | {BestKept} ({Fraction(BestKeptFraction)}) | {BestResult} | {Share(Careless)} | {Share(SeenIsKept)} | {(Proven ? "yes" : "no")} | {PlacementsTried} | {Seconds:0.0} |");

    /// <summary>The JSON line of a level that could not be solved.</summary>
    public static string ErrorJson(string level, string error) =>
        "{\"level\": " + JsonSerializer.Serialize(level) + ", \"error\": " + JsonSerializer.Serialize(error) + "}";

    /// <summary>The table row of a level that could not be solved.</summary>
    public static string ErrorRow(string level, string error) => $"| {level} | cannot be solved: {error.Replace("|", "\\|", StringComparison.Ordinal)} |";

    private static string Fraction(float value) => Math.Round(value, 2).ToString("0.0#", Invariant);

    // Shares of 200 plays are whole half-percents: three places keep them exact.
    private static string Share(float value) => Math.Round(value, 3).ToString("0.0##", Invariant);
}
