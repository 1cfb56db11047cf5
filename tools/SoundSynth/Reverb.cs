/*
 * Makes room echo one sample at a time. A Process call feeds the input to parallel feedback delay
 * lines, sums their outputs and runs the sum through the all-pass lines in series. Buffers,
 * positions and filter memories carry over between calls, so samples must arrive in order.
 */
namespace SoundSynth;

/// <summary>A small room: parallel damped combs into series all-passes. Returns only the wet signal.</summary>
public sealed class Reverb
{
    private static readonly int[] CombDelays = [1557, 1617, 1491, 1422, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441, 341];

    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly double[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly double _feedback;
    private readonly double _damp;

    public Reverb(double roomSize = 0.8, double damp = 0.35)
    {
        // The damping low-pass passes steady signals at full level, so this is the loop gain: at
        // 0.8 an echo keeps 80 percent per trip, and 1 or more would not die away.
        _feedback = roomSize;
        _damp = damp;
        _combs = CombDelays.Select(d => new float[d]).ToArray();
        _combPos = new int[CombDelays.Length];
        _combLow = new double[CombDelays.Length];
        _allPasses = AllPassDelays.Select(d => new float[d]).ToArray();
        _allPassPos = new int[AllPassDelays.Length];
    }

    public double Process(double x)
    {
        double input = x * 0.1;
        double sum = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            float[] line = _combs[c];
            int p = _combPos[c];
            double y = line[p];
            _combLow[c] = y * (1 - _damp) + _combLow[c] * _damp;
            line[p] = (float)(input + _combLow[c] * _feedback);
            _combPos[c] = (p + 1) % line.Length;
            sum += y;
        }
        for (int a = 0; a < _allPasses.Length; a++)
        {
            float[] line = _allPasses[a];
            int p = _allPassPos[a];
            double buffered = line[p];
            line[p] = (float)(sum + buffered * 0.5);
            _allPassPos[a] = (p + 1) % line.Length;
            // Uses the incoming sum, so the line must be written before sum is overwritten here.
            sum = buffered - sum;
        }
        return sum;
    }
}
