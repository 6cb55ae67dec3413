namespace Roadfire.Benchmarks;

/// <summary>One measured row: medians and 99th percentiles in milliseconds, bytes per frame, and thread CPU per frame.</summary>
internal readonly record struct FrameStats(double MedianFrame, double P99Frame, double MedianRender, double MedianUpdate, double BytesPerFrame,
    double MainCpuMs, double RasterCpuMs);
