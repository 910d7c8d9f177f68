/*
 * Turns the text of a sound description into a SoundScript in two phases. While reading, settings
 * and instruments go straight into the script, but note lines are only stored under their pattern.
 * Finish then walks the song order and turns the stored lines into notes with absolute times in
 * seconds, so tempo, meter and instruments may be given after the patterns that use them. The
 * collections gathered while reading are shared by a description and its includes, and a parser
 * instance serves one description. Problems found in the description are thrown as
 * SoundScriptException, which ends the parse.
 */
using System.Globalization;

namespace Rollhaven.Game.Services.Audio.Synth;

/// <summary>
/// Reads a sound description: settings, instrument blocks, patterns of note lines and the song order
/// (the format is described in tools/SoundRender/sounds/README.md). Errors name the file and line.
/// </summary>
public sealed class SoundScriptParser
{
    /// <summary>
    /// Loudness of a plain note, one marked "!" and one marked "~".
    /// </summary>
    const double DefaultVelocity = 0.8, AccentVelocity = 1.0, SoftVelocity = 0.5;

    /// <summary>
    /// A note line held back unparsed until Finish. Where is kept as "file:line", because by then
    /// the reading position is gone and errors still have to name it.
    /// </summary>
    sealed class Line(string name, string text, string where)
    {
        public readonly string Instrument = name, Text = text, Where = where;
    }

    readonly SoundScript script = new();
    readonly Dictionary<string, List<Line>> patterns = new();
    /// <summary>
    /// Dictionary order is not something to rely on, so the order of declaration is kept here. It
    /// becomes the song when the description gives none.
    /// </summary>
    readonly List<string> patternOrder = new();
    readonly List<(string name, string where)> song = new();
    /// <summary>
    /// Set by a "song" line even when it lists nothing, which turns off the fallback to declaration
    /// order. An empty song then ends in the "no notes" error.
    /// </summary>
    bool songGiven;

    public static SoundScript ParseFile(string path) => new SoundScriptParser().Run(path);

    /// <summary>
    /// Text has no folder of its own, so relative includes are looked up from the current
    /// directory.
    /// </summary>
    public static SoundScript ParseText(string text, string name = "description")
    {
        var p = new SoundScriptParser();
        p.ReadText(text, name, Directory.GetCurrentDirectory(), 0);
        return p.Finish();
    }

    SoundScript Run(string path)
    {
        ReadFile(path, 0);
        return Finish();
    }

    void ReadFile(string path, int depth)
    {
        // The top file has depth 0, so eight levels of include below it are accepted. This also
        // stops a file that includes itself, directly or through others.
        if (depth > 8) throw new SoundScriptException($"{path}: includes nest too deep");
        if (!File.Exists(path)) throw new SoundScriptException($"{path}: file not found");
        ReadText(File.ReadAllText(path), Path.GetFileName(path), Path.GetDirectoryName(Path.GetFullPath(path)), depth);
    }

    void ReadText(string text, string file, string folder, int depth)
    {
        // The open block is local to this call: an included text starts with no block open, and
        // the including text carries on in the block it had. At most one of the two is non-null,
        // since opening either kind closes the other.
        Instrument instrument = null;
        string pattern = null;
        var lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string where = $"{file}:{i + 1}";
            var raw = lines[i];
            // Comments go before the colon test, so a colon inside a comment cannot make a line
            // look like notes.
            var line = StripComment(raw).Trim();
            if (line.Length == 0) continue;
            int colon = line.IndexOf(':');
            // A note line is "name:" with no space before the colon. Something like "include my
            // songs:a.txt" has a space there and is read as a keyword line instead.
            if (colon > 0 && !line[..colon].Contains(' '))
            {
                var name = line[..colon];
                // Note lines outside a pattern open one called "main". It can be opened only once,
                // so after "end" or an instrument block more loose note lines fail as a duplicate
                // pattern.
                if (pattern == null) { pattern = "main"; AddPattern(pattern, where); }
                patterns[pattern].Add(new Line(name, line[(colon + 1)..], where));
                instrument = null;
                continue;
            }
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var key = words[0].ToLowerInvariant();
            switch (key)
            {
                case "instrument":
                    Need(words, 2, where);
                    // The seed comes from the name, so differently named noise instruments
                    // normally differ without a "seed" line. Declaring a name again replaces the
                    // whole instrument, also for notes written earlier, because they look it up
                    // only in Finish.
                    instrument = new Instrument { name = words[1], seed = StableHash(words[1]) };
                    script.instruments[words[1]] = instrument;
                    pattern = null;
                    continue;
                case "pattern":
                    Need(words, 2, where);
                    pattern = words[1];
                    AddPattern(pattern, where);
                    instrument = null;
                    continue;
                case "end":
                    pattern = null; instrument = null;
                    continue;
                case "song":
                    songGiven = true;
                    foreach (var w in words.Skip(1))
                    {
                        // "A*3" puts A into the song three times. Patterns are checked in Finish,
                        // so a song may name ones declared later.
                        var (n, times) = SplitRepeat(w, where);
                        for (int k = 0; k < times; k++) song.Add((n, where));
                    }
                    pattern = null; instrument = null;
                    continue;
                case "include":
                    Need(words, 2, where);
                    // The path is the rest of the line rather than words[1], so it may contain
                    // spaces. It is relative to the folder of the including text.
                    ReadFile(Path.Combine(folder, line["include".Length..].Trim()), depth + 1);
                    continue;
            }
            if (instrument != null) { InstrumentSetting(instrument, key, words, where); continue; }
            // Script settings such as "tempo" are refused while a pattern is open; an "end" line
            // has to close it first.
            if (pattern != null) throw new SoundScriptException($"{where}: a pattern line needs the form \"instrument: notes\"");
            ScriptSetting(key, words, where);
        }
    }

    void AddPattern(string name, string where)
    {
        if (patterns.ContainsKey(name)) throw new SoundScriptException($"{where}: pattern \"{name}\" given twice");
        patterns[name] = new List<Line>();
        patternOrder.Add(name);
    }

    void ScriptSetting(string key, string[] w, string where)
    {
        // The last value given holds for the whole piece, as beats become seconds only in Finish.
        // Casts to int drop the fraction, so "meter 3.5" counts as 3.
        switch (key)
        {
            case "rate": script.sampleRate = (int)Num(w, 1, where, 8000, 96000); break;
            case "tempo": script.tempo = Num(w, 1, where, 10, 2000); break;
            case "meter": script.beatsPerBar = (int)Num(w, 1, where, 1, 32); break;
            case "loop": script.loop = Flag(w, where); break;
            case "peak": script.peak = Num(w, 1, where, 0.01, 1); break;
            case "loudness": script.loudness = Num(w, 1, where, 0.01, 0.5); break;
            case "level":
                // Multiplies the gain the instrument has now, so it must follow the declaration,
                // and two lines of 0.5 leave a quarter. It lets a description rebalance
                // instruments it has included.
                Need(w, 3, where);
                if (!script.instruments.TryGetValue(w[1], out var ins)) throw new SoundScriptException($"{where}: no instrument \"{w[1]}\"");
                ins.gain *= Num(w, 2, where, 0, 10);
                break;
            default: throw new SoundScriptException($"{where}: unknown setting \"{w[0]}\"");
        }
    }

    static void InstrumentSetting(Instrument ins, string key, string[] w, string where)
    {
        // Values beyond those read here are ignored. Leaving out an optional value keeps the field
        // as it was, except for the vibrato delay, which goes back to 0.
        switch (key)
        {
            case "wave":
                Need(w, 2, where);
                ins.wave = w[1].ToLowerInvariant() switch
                {
                    "sine" => Waveform.Sine, "triangle" => Waveform.Triangle, "square" => Waveform.Square,
                    "saw" => Waveform.Saw, "noise" => Waveform.Noise, "fm" => Waveform.Fm,
                    _ => throw new SoundScriptException($"{where}: unknown wave \"{w[1]}\""),
                };
                if (w.Length > 2) ins.duty = Num(w, 2, where, 0.01, 0.99);
                break;
            case "env":
                ins.attack = Num(w, 1, where, 0, 10); ins.decay = Num(w, 2, where, 0.001, 30);
                ins.sustain = Num(w, 3, where, 0, 1); ins.release = Num(w, 4, where, 0.001, 30);
                break;
            case "gain": ins.gain = Num(w, 1, where, 0, 10); break;
            case "detune": ins.detuneCents = Num(w, 1, where, -1200, 1200); break;
            case "pitch": ins.pitchSemitones = Num(w, 1, where, -96, 96); ins.pitchTime = Num(w, 2, where, 0.0005, 10); break;
            case "vibrato":
                ins.vibratoRate = Num(w, 1, where, 0, 50); ins.vibratoDepth = Num(w, 2, where, 0, 12);
                ins.vibratoDelay = w.Length > 3 ? Num(w, 3, where, 0, 10) : 0;
                break;
            case "fm": ins.fmRatio = Num(w, 1, where, 0.01, 32); ins.fmIndex = Num(w, 2, where, 0, 50); ins.fmDecay = Num(w, 3, where, 0.001, 30); break;
            case "lowpass":
                ins.lowpassHz = Num(w, 1, where, 20, 20000);
                if (w.Length > 2) ins.lowpassEnvHz = Num(w, 2, where, 0, 20000);
                if (w.Length > 3) ins.lowpassEnvTime = Num(w, 3, where, 0.001, 10);
                if (w.Length > 4) ins.resonance = Num(w, 4, where, 0.5, 20);
                break;
            case "highpass": ins.highpassHz = Num(w, 1, where, 1, 20000); break;
            case "gate": ins.gate = Num(w, 1, where, 0.01, 1); break;
            case "note":
                Need(w, 2, where);
                ins.baseFrequency = NoteFrequency(w[1]) ?? throw new SoundScriptException($"{where}: \"{w[1]}\" is not a note");
                break;
            case "echo": ins.echoTime = Num(w, 1, where, 0.001, 4); ins.echoFeedback = Num(w, 2, where, 0, 0.95); ins.echoMix = Num(w, 3, where, 0, 1); break;
            // Names add up over several "layer" lines and are checked in Finish, so a layer may be
            // declared further down.
            case "layer": Need(w, 2, where); ins.layers.AddRange(w.Skip(1)); break;
            case "seed": ins.seed = (uint)Num(w, 1, where, 1, uint.MaxValue); break;
            default: throw new SoundScriptException($"{where}: unknown instrument setting \"{w[0]}\"");
        }
    }

    SoundScript Finish()
    {
        if (!songGiven) foreach (var p in patternOrder) song.Add((p, "song"));
        if (song.Count == 0) throw new SoundScriptException("description has no notes");
        // AddNote looks layers up without checking, so unknown names have to be caught before any
        // note is made.
        foreach (var ins in script.instruments.Values)
            foreach (var l in ins.layers)
                if (!script.instruments.ContainsKey(l)) throw new SoundScriptException($"instrument \"{ins.name}\" layers unknown instrument \"{l}\"");
        var lengths = new Dictionary<string, double>();
        double at = 0;
        foreach (var (name, where) in song)
        {
            if (!patterns.TryGetValue(name, out var lines)) throw new SoundScriptException($"{where}: no pattern \"{name}\"");
            // The dry run measures and checks the lines without adding notes, once per pattern
            // name. The longest line sets the pattern's length: with lines of 8 and 4 beats the
            // next pattern starts 8 beats on, and the shorter line is silent for the rest.
            if (!lengths.TryGetValue(name, out var len)) lengths[name] = len = lines.Count == 0 ? 0 : lines.Max(l => ReadLine(l, 0, dryRun: true));
            foreach (var l in lines) ReadLine(l, at, dryRun: false);
            at += len;
        }
        script.lengthBeats = at;
        // A stable order, so each note keeps its noise seed from run to run.
        var ordered = script.notes.OrderBy(n => n.start).ToList();
        // Sorting waits until all lines are read, because ties address notes by their index in
        // this list. The sorted copy must be complete before the list is cleared.
        script.notes.Clear();
        script.notes.AddRange(ordered);
        return script;
    }

    /// <summary>Adds the line's notes starting at beat <paramref name="at"/>; returns the line's length in beats.</summary>
    double ReadLine(Line line, double at, bool dryRun)
    {
        if (!script.instruments.TryGetValue(line.Instrument, out var ins))
            throw new SoundScriptException($"{line.Where}: no instrument \"{line.Instrument}\"");
        // The duration carries over from token to token, starting at one beat: in "C4/8 D4 E4" all
        // three are eighths.
        double spb = script.SecondsPerBeat, beat = 0, duration = 1, barStart = 0;
        int bar = 0;
        bool sawBar = false;
        var held = new List<int>(); // indexes in script.notes of the notes a tie extends
        var barTokens = new List<string>();
        var previousBar = new List<string>();
        var tokens = new Queue<string>(line.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        while (tokens.Count > 0)
        {
            var token = tokens.Dequeue();
            if (token == "|")
            {
                // A "|" that opens the line has no bar before it to check. Later ones close a bar,
                // which must be full, so a short pickup bar has to be filled with rests.
                if (sawBar || beat > 0) CheckBar(line, ++bar, beat - barStart);
                sawBar = true;
                barStart = beat;
                if (barTokens.Count > 0) { previousBar = new List<string>(barTokens); barTokens.Clear(); }
                continue;
            }
            if (token == "%")
            {
                if (previousBar.Count == 0) throw new SoundScriptException($"{line.Where}: \"%\" repeats the bar before, but there is none");
                // Puts the earlier bar's tokens at the front of the queue, last one first so they
                // come out in order. They are then read like typed ones: they are recorded again,
                // so "% | %" works, and a token without a length takes the duration in force at
                // that point.
                foreach (var t in previousBar.AsEnumerable().Reverse()) tokens = new Queue<string>(new[] { t }.Concat(tokens));
                continue;
            }
            barTokens.Add(token);
            double velocity = DefaultVelocity;
            var body = token;
            // The mark may follow the length ("C4/8!") or the note ("C4!/8"), hence the same test
            // again once the length is cut off. If both places have one, the mark on the note
            // wins.
            if (body.EndsWith('!')) { velocity = AccentVelocity; body = body[..^1]; }
            else if (body.EndsWith('~')) { velocity = SoftVelocity; body = body[..^1]; }
            int slash = body.IndexOf('/');
            if (slash >= 0) { duration = Duration(body[(slash + 1)..], line.Where, token); body = body[..slash]; }
            if (body.EndsWith('!')) { velocity = AccentVelocity; body = body[..^1]; }
            else if (body.EndsWith('~')) { velocity = SoftVelocity; body = body[..^1]; }
            if (body.Length == 0) throw new SoundScriptException($"{line.Where}: \"{token}\" has no note");
            if (body == "r") held.Clear();
            else if (body == "-")
            {
                // Lengthens all notes of the last chord, layers included, and keeps them held so
                // ties can be chained. At tempo 120 "C4/4 -/8" lasts 0.5 + 0.25 = 0.75 s. After a
                // rest nothing is held, and the tie only moves time on.
                if (!dryRun)
                    foreach (var i in held)
                    {
                        var n = script.notes[i];
                        script.notes[i] = n with { length = n.length + duration * spb };
                    }
            }
            else
            {
                held.Clear();
                foreach (var part in body.Split('+'))
                {
                    // "x" stays null so that AddNote can give the instrument and its layers each
                    // their own base frequency.
                    double? freq = part == "x" ? null : NoteFrequency(part);
                    if (part != "x" && freq == null) throw new SoundScriptException($"{line.Where}: \"{part}\" is not a note (write C4, F#5, Bb3, x, r or -)");
                    if (dryRun) continue;
                    AddNote(ins, (at + beat) * spb, duration * spb, freq, velocity, held, 0);
                }
            }
            beat += duration;
        }
        // Checks a last bar that has no closing "|". Lines without any "|" are not checked against
        // the meter.
        if (sawBar && beat - barStart > 1e-9) CheckBar(line, ++bar, beat - barStart);
        return beat;
    }

    /// <summary>
    /// Adds the note and, recursively, its layers at the same time, length and velocity, recording
    /// their indexes in held. Layers that refer back to each other would recurse forever, so
    /// nesting deeper than four levels is refused.
    /// </summary>
    void AddNote(Instrument ins, double start, double length, double? freq, double velocity, List<int> held, int depth)
    {
        if (depth > 4) throw new SoundScriptException($"instrument \"{ins.name}\": layers loop");
        held.Add(script.notes.Count);
        script.notes.Add(new NoteEvent(ins, start, length, freq ?? ins.baseFrequency, velocity));
        foreach (var l in ins.layers) AddNote(script.instruments[l], start, length, freq, velocity, held, depth + 1);
    }

    void CheckBar(Line line, int bar, double beats)
    {
        // Beats here are quarter notes whatever the meter, so 6/8 time is "meter 3". The tolerance
        // absorbs rounding in sums of lengths such as "/12", a third of a beat.
        if (Math.Abs(beats - script.beatsPerBar) > 1e-6)
            throw new SoundScriptException($"{line.Where}: bar {bar} of \"{line.Instrument}\" holds {beats:0.###} beats, not {script.beatsPerBar}");
    }

    /// <summary>"/8" is an eighth (half a beat), "/4." a dotted quarter, "/2*3" three half notes.</summary>
    static double Duration(string text, string where, string token)
    {
        // The repeat is cut off first, then the dot, so the dot comes before the star: "/4.*2"
        // gives 4/4 × 1.5 × 2 = 3 beats.
        double times = 1;
        int star = text.IndexOf('*');
        if (star >= 0)
        {
            if (!double.TryParse(text[(star + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out times) || times <= 0)
                throw new SoundScriptException($"{where}: bad repeat in \"{token}\"");
            text = text[..star];
        }
        bool dotted = text.EndsWith('.');
        if (dotted) text = text[..^1];
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n <= 0)
            throw new SoundScriptException($"{where}: bad length in \"{token}\" (write /4 for a quarter, /8 for an eighth)");
        return 4.0 / n * (dotted ? 1.5 : 1) * times;
    }

    static readonly int[] Semitone = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Equal-tempered frequency of a note name such as "C4" (middle C), "F#5" or "Bb2".</summary>
    public static double? NoteFrequency(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') return null;
        int semi = Semitone[letter - 'A'], i = 1;
        // Only a "b" after the letter is a flat, so "b3" is the note B and "bb3" is B flat.
        if (i < name.Length && name[i] == '#') { semi++; i++; }
        else if (i < name.Length && name[i] == 'b') { semi--; i++; }
        if (!int.TryParse(name[i..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave) || octave < 0 || octave > 9) return null;
        // MIDI numbering, with A4 = 69 at 440 Hz: for C4 this is 12 × 5 + 0 = 60, about 261.63 Hz.
        // An accidental may cross the octave: "Cb4" gives 59, the same as B3.
        int midi = 12 * (octave + 1) + semi;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    /// <summary>"#" opens a comment at the start of a line or after a space; inside a note it is a sharp.</summary>
    static string StripComment(string raw)
    {
        for (int i = 0; i < raw.Length; i++)
            if (raw[i] == '#' && (i == 0 || char.IsWhiteSpace(raw[i - 1]))) return raw[..i];
        return raw;
    }

    static (string, int) SplitRepeat(string word, string where)
    {
        int star = word.IndexOf('*');
        if (star < 0) return (word, 1);
        if (!int.TryParse(word[(star + 1)..], out int n) || n < 1 || n > 64) throw new SoundScriptException($"{where}: bad repeat \"{word}\"");
        return (word[..star], n);
    }

    static void Need(string[] w, int n, string where)
    {
        // n counts the keyword itself, hence n - 1 in the message.
        if (w.Length < n) throw new SoundScriptException($"{where}: \"{w[0]}\" needs {n - 1} value(s)");
    }

    /// <summary>
    /// Index 0 is the keyword, so i is also the value's position for the user. The invariant
    /// culture makes "0.5" read the same on systems that write decimals with a comma.
    /// </summary>
    static double Num(string[] w, int i, string where, double min, double max)
    {
        if (i >= w.Length) throw new SoundScriptException($"{where}: \"{w[0]}\" is missing value {i}");
        if (!double.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new SoundScriptException($"{where}: \"{w[i]}\" for \"{w[0]}\" must be a number from {min} to {max}");
        return v;
    }

    /// <summary>
    /// A keyword without a value gives false, not an error; turning the setting on takes an
    /// explicit "yes", "on" or "true".
    /// </summary>
    static bool Flag(string[] w, string where) => w.Length > 1 && w[1].ToLowerInvariant() switch
    {
        "yes" or "on" or "true" => true,
        "no" or "off" or "false" => false,
        _ => throw new SoundScriptException($"{where}: \"{w[1]}\" must be yes or no"),
    };

    /// <summary>FNV-1a: the same on every machine and run, unlike string.GetHashCode.</summary>
    static uint StableHash(string s)
    {
        // The multiplication is meant to wrap around at 32 bits. A result of 0 becomes 1, the
        // smallest value the "seed" setting accepts as well.
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h == 0 ? 1 : h;
    }
}
