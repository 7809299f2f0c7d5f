namespace Bench;

/// <summary>Timing of a repeated piece of work: milliseconds per run and bytes allocated per run.</summary>
internal readonly record struct TickSample(double Median, double Mean, double P95, double BytesPerRun);
