using System.Globalization;
using System.Runtime;
using System.Runtime.CompilerServices;
using ZEL.Engine;

namespace Tidefleet;

/// <summary>
/// The runtime's record of which methods a start compiled, kept in the data folder: the next start has a
/// spare core compile them ahead of the main thread, which then mostly finds its code ready (most of a
/// start was the compiler's). The record covers the start up to the first gameplay frame.
/// <para>
/// The runtime trusts the record, and a damaged one can bring the process down, so a check file beside it
/// holds its length, a checksum and the build of the game that wrote it; a record that does not match, or
/// has no check, is deleted unread and a fresh one is made.
/// </para>
/// </summary>
internal sealed class JitProfile
{
    public const string FileName = "startup.jitprofile";
    public const string CheckFileName = "startup.jitprofile.check";
    private const long c_maxBytes = 16 * 1024 * 1024;

    private readonly string _path;
    private readonly string _checkPath;
    private bool _recording;
    private Task? _writing;

    private JitProfile(string dataDirectory)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _checkPath = Path.Combine(dataDirectory, CheckFileName);
    }

    /// <summary>Plays the last start's record if it checks out, and records this start.</summary>
    public static JitProfile Start(string dataDirectory)
    {
        var profile = new JitProfile(dataDirectory);
        // A game compiled to native code (a published one) compiles nothing at run time: nothing to record or play.
        if (!RuntimeFeature.IsDynamicCodeCompiled)
            return profile;
        // A record that cannot be checked or cleared is left alone, and so is the runtime's profiling.
        if (!Trusts(dataDirectory) && !profile.Discard())
            return profile;
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
        profile._recording = true;
        return profile;
    }

    /// <summary>
    /// Ends the recording on a worker thread: the runtime takes some milliseconds to write the record, and
    /// the game goes on meanwhile.
    /// </summary>
    public void EndRecording()
    {
        if (!_recording)
            return;
        _recording = false;
        _writing = Task.Run(Write);
    }

    /// <summary>Ends the recording if it still runs, and waits until the record and its check are written.</summary>
    public void Finish()
    {
        if (_recording)
        {
            _recording = false;
            Write();
        }
        _writing?.Wait();
    }

    private void Write()
    {
        // A start without a profile name ends the one being recorded and writes it out.
        ProfileOptimization.StartProfile(null);
        try
        {
            if (!File.Exists(_path))
                return;
            string temporary = _checkPath + ".tmp";
            // Whatever stands in the temporary's place goes first: writing to a named pipe would wait for a reader.
            File.Delete(temporary);
            File.WriteAllText(temporary, Check(File.ReadAllBytes(_path)));
            File.Move(temporary, _checkPath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Without its check the record is not played next time; the game itself is not concerned.
        }
    }

    /// <summary>Whether the folder holds a record that its check vouches for, made by this build on this runtime.</summary>
    internal static bool Trusts(string dataDirectory) => new JitProfile(dataDirectory).RecordChecksOut();

    private bool RecordChecksOut()
    {
        try
        {
            // Only regular files are read: reading a named pipe in their place would wait for ever.
            if (FileKinds.Of(_path) != FileKind.Regular || FileKinds.Of(_checkPath) != FileKind.Regular)
                return false;
            var record = new FileInfo(_path);
            var check = new FileInfo(_checkPath);
            if (record.Length > c_maxBytes || check.Length > 1024)
                return false;
            return File.ReadAllText(_checkPath) == Check(File.ReadAllBytes(_path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool Discard()
    {
        try
        {
            foreach (string path in new[] { _path, _checkPath })
            {
                if (File.Exists(path))
                    File.Delete(path);
            }
            return !Directory.Exists(_path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The check of a record: its length and checksum, and the build and runtime it was made by.</summary>
    private static string Check(byte[] record) =>
        string.Create(CultureInfo.InvariantCulture, $"{Build()} {record.Length} {Fnv1a(record):x16}");

    private static string Build() => string.Join(' ',
        Environment.Version.ToString(),
        typeof(JitProfile).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
        typeof(ZEL.Scenes.TidefleetGame).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
        typeof(ZEL.Engine.Platform).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
        typeof(ZEL.Engine.Raylib.WindowHost).Assembly.ManifestModule.ModuleVersionId.ToString("N"));

    private static ulong Fnv1a(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in bytes)
            hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }
}
