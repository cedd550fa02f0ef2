using System.Diagnostics;
using System.Globalization;
using Furrow.Desktop.Ui;

namespace Furrow.Bench;

/// <summary>
/// Laying out wrapped labels through the painter's layout cache, headless (a proportional stand-in
/// for the face's widths): the bytes and time of a text laid out for the first time once the cache's
/// slots have grown, and of a text kept from before. `--text` runs only this.
/// </summary>
internal static class TextBench
{
    private const int Slots = 256;

    private static readonly string[] Sentences =
    [
        "The fertilizer is ready. The fields are over the hill, past the bridge.",
        "Back onto the loaded trolley, hook it and follow the arrows down the road to the sawmill.",
        "Tip: hold the torque slider high — let go and it springs back, and the rival pulls.",
        "Their tractor dragged yours across their line.\nHold the slider high and don't let go!",
        "Friends, neighbours — welcome to the village tug of war!",
        "Café crème… déjà vu",
    ];

    public static void Run()
    {
        // distinct texts, made before anything is counted: four times the slots, so every pass lays each out anew
        var texts = new string[Slots * 4];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = string.Create(CultureInfo.InvariantCulture, $"{i}: {Sentences[i % Sentences.Length]} {Sentences[(i / Sentences.Length) % Sentences.Length]}");
        var cache = new TextLayoutCache(Slots);
        MeasureText measure = Proportional;
        for (var pass = 0; pass < 3; pass++) Pass(cache, texts, texts.Length, measure);

        var (newBytes, newUs) = Pass(cache, texts, texts.Length, measure);
        for (var i = 0; i < Slots / 2; i++) cache.Get(texts[i], 30, 600, 200, false, measure);
        var (keptBytes, keptUs) = Pass(cache, texts, Slots / 2, measure);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"text layout, {Slots} kept: a new text {newBytes:0.00} B, {newUs:0.00} µs; a kept text {keptBytes:0.00} B, {keptUs:0.000} µs"));
    }

    private static (double Bytes, double Us) Pass(TextLayoutCache cache, string[] texts, int count, MeasureText measure)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++) cache.Get(texts[i], 30, 600, 200, false, measure);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes / (double)count, elapsed.TotalMicroseconds / count);
    }

    private static float Proportional(ReadOnlySpan<char> s)
    {
        var w = 0f;
        foreach (var c in s) w += c == ' ' ? 0.32f : char.IsUpper(c) ? 0.7f : 0.56f;
        return s.Length == 0 ? 0 : w + 0.01f * (s.Length - 1);
    }
}
