/*
 * Poses parts by sampling curves at a time in seconds. Construction copies the channels, rejects
 * clashing ones and resolves each part name to an index, so that applying the clip needs no name
 * lookups. Each application then walks the channels and hands one vector per channel to the pose,
 * which sets it relative to the part's rest.
 */
using System.Numerics;

namespace ZEL.Engine;

/// <summary>A clip made of keyed channels: local position, rotation and scale curves of named parts.</summary>
public sealed class KeyedClip : Clip
{
    private readonly ClipChannel[] _channels;
    /// <summary>
    /// Runs parallel to the channels: entry i is the index in Parts of channel i's part. Channels
    /// for arm, leg and arm again give Parts [arm, leg] and indices 0, 1, 0.
    /// </summary>
    private readonly int[] _channelParts;

    public KeyedClip(string name, float length, bool loops, params IEnumerable<ClipChannel> channels)
        : this(name, length, loops, channels.ToArray())
    {
    }

    private KeyedClip(string name, float length, bool loops, ClipChannel[] channels)
        : base(name, length, loops, DistinctParts(name, channels))
    {
        _channels = channels;
        _channelParts = channels.Select(c => IndexOf(Parts, c.Part)).ToArray();
    }

    public IReadOnlyList<ClipChannel> Channels => _channels;

    internal override void Apply(float seconds, ClipPose pose)
    {
        for (int i = 0; i < _channels.Length; i++)
        {
            ClipChannel channel = _channels[i];
            int part = _channelParts[i];
            switch (channel.Property)
            {
                case ChannelProperty.Position:
                    pose.Move(part, Sample(channel, seconds, 0f));
                    break;
                case ChannelProperty.Rotation:
                    pose.Turn(part, Sample(channel, seconds, 0f));
                    break;
                case ChannelProperty.Scale:
                    // Rest is 1 here because the result multiplies the rest scale; 0 would flatten
                    // the part on an axis without a curve.
                    pose.Scale(part, Sample(channel, seconds, 1f));
                    break;
            }
        }
    }

    private static Vector3 Sample(ClipChannel channel, float seconds, float rest) => new(
        channel.X?.Evaluate(seconds) ?? rest,
        channel.Y?.Evaluate(seconds) ?? rest,
        channel.Z?.Evaluate(seconds) ?? rest);

    /// <summary>
    /// Runs before the constructor's body, as an argument to the base call, and keeps parts in
    /// order of first appearance.
    /// </summary>
    private static List<string> DistinctParts(string clipName, ClipChannel[] channels)
    {
        var parts = new List<string>();
        var seen = new HashSet<(string, ChannelProperty)>();
        foreach (ClipChannel channel in channels)
        {
            ArgumentNullException.ThrowIfNull(channel);
            ArgumentNullException.ThrowIfNull(channel.Part);
            // A pose is set from rest, not added up, so a second channel for the same part and
            // property would overwrite the first.
            if (!seen.Add((channel.Part, channel.Property)))
                throw new ArgumentException($"The clip '{clipName}' has two {channel.Property} channels for the part '{channel.Part}'.", nameof(channels));
            if (!parts.Contains(channel.Part))
                parts.Add(channel.Part);
        }
        return parts;
    }

    private static int IndexOf(IReadOnlyList<string> parts, string part)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] == part)
                return i;
        }
        return -1;
    }
}
