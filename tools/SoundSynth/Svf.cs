/*
 * Splits a signal, one sample per Process call, into low, band and high outputs computed from two
 * stored state values and the coefficients that Set derives.
 */
namespace SoundSynth;

/// <summary>State-variable filter (trapezoidal form): stable while its cutoff moves every sample.</summary>
public sealed class Svf
{
    private double _ic1, _ic2;
    private double _a1, _a2, _a3, _k;

    public Svf(double cutoffHz, double q)
    {
        Set(cutoffHz, q);
    }

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Set(double cutoffHz, double q)
    {
        // Keeps the tangent below its pole at half the sample rate; the ceiling is 19845 Hz at
        // 44100.
        double fc = Math.Clamp(cutoffHz, 10.0, Wav.Rate * 0.45);
        double g = Math.Tan(Math.PI * fc / Wav.Rate);
        _k = 1.0 / q;
        _a1 = 1.0 / (1.0 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(double v0)
    {
        double v3 = v0 - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = v0 - _k * v1 - v2;
    }

    /// <summary>
    /// Advances the filter by one sample, so read the properties after one Process call when
    /// several outputs are needed.
    /// </summary>
    public double LowPass(double x) { Process(x); return Low; }
    public double BandPass(double x) { Process(x); return Band; }
    public double HighPass(double x) { Process(x); return High; }
}
