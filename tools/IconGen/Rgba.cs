/*
 * Holds one pixel as four channel bytes, compared by value.
 */
namespace IconGen;

public readonly record struct Rgba(byte R, byte G, byte B, byte A);
