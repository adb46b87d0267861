namespace Kickstand.Game;

/// <summary>One-pole filter: Low() is a 6 dB/octave low-pass, High() the matching high-pass.</summary>
public struct OnePole
{
    public float coeff;
    public float z;

    public OnePole(float cutoffHz) { coeff = Coeff(cutoffHz); z = 0f; }

    public static float Coeff(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Synth.Rate);

    public void SetCutoff(float hz) => coeff = Coeff(hz);

    public float Low(float x) { z += coeff * (x - z); return z; }

    public float High(float x) { z += coeff * (x - z); return x - z; }
}
