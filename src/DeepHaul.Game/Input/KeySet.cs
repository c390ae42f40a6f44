/*
 * Packs key codes 0 to 511 into 64-bit words stored inside the struct, so assigning a set takes an
 * independent snapshot. The indexer and Set locate a key's bit by the same arithmetic, while the
 * set operations, comparison and hash work a whole word at a time.
 */
using System.Runtime.CompilerServices;

namespace DeepHaul.Game.Input;

/// <summary>A set of keys as bits, every <see cref="InputKey"/> code below 512: a plain value that copies and compares whole.</summary>
public struct KeySet : IEquatable<KeySet>
{
    public const int Capacity = 512;

    private Bits _bits;

    /// <summary>
    /// Repeats the single field 512 / 64 = 8 times; Capacity must stay a multiple of 64, or the
    /// division drops the top codes.
    /// </summary>
    [InlineArray(Capacity / 64)]
    private struct Bits
    {
        private ulong _word;
    }

    public readonly bool this[InputKey key]
    {
        get
        {
            int code = (int)key;
            // As uint a negative code becomes huge, so one comparison rejects both ends. Code 70
            // is bit 6 of word 1.
            return (uint)code < Capacity && (_bits[code >> 6] & (1UL << (code & 63))) != 0;
        }
    }

    public void Set(InputKey key, bool on = true)
    {
        int code = (int)key;
        if ((uint)code >= Capacity) return;
        // Taken by reference, as changing a copied word would leave the set untouched.
        ref ulong word = ref _bits[code >> 6];
        if (on) word |= 1UL << (code & 63);
        else word &= ~(1UL << (code & 63));
    }

    /// <summary>The keys of this set that are not in <paramref name="other"/>.</summary>
    public readonly KeySet Except(in KeySet other)
    {
        // Copies all the words, so the loop alters neither operand.
        var result = this;
        for (int i = 0; i < Capacity / 64; i++) result._bits[i] &= ~other._bits[i];
        return result;
    }

    /// <summary>The keys in both sets.</summary>
    public readonly KeySet Intersect(in KeySet other)
    {
        var result = this;
        for (int i = 0; i < Capacity / 64; i++) result._bits[i] &= other._bits[i];
        return result;
    }

    public readonly KeySet Union(in KeySet other)
    {
        var result = this;
        for (int i = 0; i < Capacity / 64; i++) result._bits[i] |= other._bits[i];
        return result;
    }

    public readonly bool IsEmpty
    {
        get
        {
            for (int i = 0; i < Capacity / 64; i++)
                if (_bits[i] != 0) return false;
            return true;
        }
    }

    public readonly bool Equals(KeySet other)
    {
        for (int i = 0; i < Capacity / 64; i++)
            if (_bits[i] != other._bits[i]) return false;
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is KeySet other && Equals(other);

    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        // Hashes the same words Equals compares, so equal sets hash alike.
        for (int i = 0; i < Capacity / 64; i++) hash.Add(_bits[i]);
        return hash.ToHashCode();
    }
}
