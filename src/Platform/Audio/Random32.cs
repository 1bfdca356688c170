namespace MarbleLantern.Platform.Audio;

/// <summary>Xorshift noise: the same seed gives the same sound on every run.</summary>
public struct Random32
{
    private uint _state;

    public Random32(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public double NextSigned()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / (double)uint.MaxValue * 2) - 1;
    }
}
