/*
 * Packs a run's frames into a compact byte log during recording and unpacks that log into arrays.
 * Clear starts a run with its clock, Add appends one frame at a time, and Read walks the same
 * layout back, so both sides must change together. Each carries the last frame length and clock
 * forward, so a log can only be read from its start. The bytes hold neither the frame count nor
 * the start clock; both have to be kept beside them.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Replays;

/// <summary>
/// The frames of a run as bytes: per frame a flag byte, the frame's length when it changed, the
/// clock's step beyond the frame's length, then the host's window changes and input events when
/// there were any. A steady headless frame takes two bytes; a window frame about twelve.
/// </summary>
public sealed class FrameLog
{
    /// <summary>
    /// Bits of the flag byte, which combine: a frame with a new length and events but no window
    /// change has 1 + 2 = 3. Read refuses any other bit.
    /// </summary>
    const byte NewLength = 1, HasEvents = 2, HasChanges = 4;

    readonly ByteWriter bytes;
    int count;
    /// <summary>
    /// NaN matches no real length, so the first frame after a Clear writes its length.
    /// </summary>
    double lastDt = double.NaN;
    long lastUtc;

    public FrameLog(int _capacity) => bytes = new ByteWriter(_capacity);

    public int Count => count;
    public ReadOnlySpan<byte> Written => bytes.Written;
    public int ByteLength => bytes.Length;

    /// <summary>
    /// Call it before a run's first Add: the first clock step is measured from _startUtcTicks, and
    /// Read needs the same value to rebuild the clock.
    /// </summary>
    public void Clear(long _startUtcTicks)
    {
        bytes.Clear();
        count = 0;
        lastDt = double.NaN;
        lastUtc = _startUtcTicks;
    }

    /// <summary>
    /// Add subtracts this and Read adds it back, so the rounding cancels only while both use it. A
    /// length of 1/60 s gives 166667 ticks; if the clock moved 166700, just 33 is stored, in one
    /// byte.
    /// </summary>
    static long Ticks(double dt) => (long)Math.Round(dt * TimeSpan.TicksPerSecond);

    public void Add(double _dt, long _utcTicks, IReadOnlyList<InputEvent> _events, IReadOnlyList<HostChange> _changes)
    {
        byte flags = 0;
        // Compared by bits, so a length is left out only when Read can repeat it exactly.
        bool newLength = BitConverter.DoubleToInt64Bits(_dt) != BitConverter.DoubleToInt64Bits(lastDt);
        if (newLength) flags |= NewLength;
        if (_events.Count > 0) flags |= HasEvents;
        if (_changes.Count > 0) flags |= HasChanges;
        bytes.Byte(flags);
        if (newLength) bytes.F64(_dt);
        lastDt = _dt;
        bytes.SVar(_utcTicks - lastUtc - Ticks(_dt));
        lastUtc = _utcTicks;
        if (_changes.Count > 0)
        {
            bytes.UVar((ulong)_changes.Count);
            for (int i = 0; i < _changes.Count; i++) WriteChange(_changes[i]);
        }
        if (_events.Count > 0)
        {
            bytes.UVar((ulong)_events.Count);
            for (int i = 0; i < _events.Count; i++) WriteEvent(_events[i]);
        }
        count++;
    }

    void WriteChange(HostChange c)
    {
        bytes.Byte((byte)c.kind);
        switch (c.kind)
        {
            case HostChangeKind.Focus:
            case HostChangeKind.Paused:
                bytes.Bool(c.a != 0);
                break;
            case HostChangeKind.ScreenSize:
                bytes.Int(c.a);
                bytes.Int(c.b);
                break;
            case HostChangeKind.UiScale:
                bytes.F32(c.f);
                break;
            // ReadChange accepts only LocalOffset among the kinds that land here and throws on
            // others, so a new kind needs a case there too.
            default:
                bytes.Int(c.a);
                break;
        }
    }

    void WriteEvent(in InputEvent e)
    {
        bytes.Byte((byte)e.kind);
        // ReadEvent picks the layout from the kind alone, so isKey has to be true for KeyDown and
        // KeyUp and false for the pointer kinds.
        if (e.isKey)
        {
            bytes.UVar((ulong)e.key);
            return;
        }
        bytes.Int(e.pointerId);
        bytes.F32(e.position.X);
        bytes.F32(e.position.Y);
    }

    /// <summary>Reads <paramref name="_count"/> frames into frame, event and change arrays.</summary>
    public static void Read(ref ByteReader r, int _count, long _startUtcTicks, out RecordedFrame[] _frames, out InputEvent[] _events, out HostChange[] _changes)
    {
        var frames = new RecordedFrame[_count];
        var events = new List<InputEvent>();
        var changes = new List<HostChange>();
        double dt = double.NaN;
        long utc = _startUtcTicks;
        for (int i = 0; i < _count; i++)
        {
            byte flags = r.Byte();
            if ((flags & ~(NewLength | HasEvents | HasChanges)) != 0) throw new FormatException("a frame has unknown flags");
            if ((flags & NewLength) != 0) dt = r.F64();
            // The negated range makes NaN fail too, which catches a first frame without the
            // NewLength bit.
            if (!(dt >= 0 && dt <= World.MaximumDeltaTime)) throw new FormatException("a frame's length is out of range");
            utc += r.SVar() + Ticks(dt);
            if (utc < DateTime.MinValue.Ticks || utc > DateTime.MaxValue.Ticks) throw new FormatException("a frame's clock is out of range");
            // Frames share one event array and one change array, each frame keeping a start and a
            // count. With 2, 0 and 1 events the starts are 0, 2 and 2.
            int firstChange = changes.Count, firstEvent = events.Count;
            if ((flags & HasChanges) != 0)
            {
                // A change takes at least two bytes, its kind and a value, so a count the
                // remaining data cannot hold is refused before the loop.
                int n = r.Count(2);
                for (int k = 0; k < n; k++) changes.Add(ReadChange(ref r));
            }
            if ((flags & HasEvents) != 0)
            {
                int n = r.Count(2);
                for (int k = 0; k < n; k++) events.Add(ReadEvent(ref r));
            }
            frames[i] = new RecordedFrame(dt, utc, firstEvent, events.Count - firstEvent, firstChange, changes.Count - firstChange);
        }
        _frames = frames;
        _events = events.ToArray();
        _changes = changes.ToArray();
    }

    static HostChange ReadChange(ref ByteReader r)
    {
        var kind = (HostChangeKind)r.Byte();
        return kind switch
        {
            HostChangeKind.Focus => HostChange.Focus(r.Bool()),
            HostChangeKind.Paused => HostChange.Paused(r.Bool()),
            HostChangeKind.ScreenSize => ScreenChange(r.Int(), r.Int()),
            HostChangeKind.UiScale => HostChange.UiScale(Finite(r.F32())),
            HostChangeKind.LocalOffset => HostChange.Offset(Math.Clamp(r.Int(), -24 * 60, 24 * 60)),
            _ => throw new FormatException("a window change of an unknown kind"),
        };
    }

    static HostChange ScreenChange(int w, int h)
    {
        if (w < 1 || h < 1 || w > 16384 || h > 16384) throw new FormatException("a screen size is out of range");
        return HostChange.Screen(w, h);
    }

    static InputEvent ReadEvent(ref ByteReader r)
    {
        var kind = (InputEventKind)r.Byte();
        switch (kind)
        {
            case InputEventKind.KeyDown:
            case InputEventKind.KeyUp:
            {
                ulong key = r.UVar();
                // The cast to Key checks nothing, so zero and numbers from Keys.Count up are
                // stopped here.
                if (key == 0 || key >= (ulong)Keys.Count) throw new FormatException("a key that does not exist");
                return InputEvent.KeyChange((Key)key, kind == InputEventKind.KeyDown);
            }
            case InputEventKind.PointerDown:
            case InputEventKind.PointerUp:
            case InputEventKind.PointerMove:
            {
                int id = r.Int();
                var at = new Vector2(Finite(r.F32()), Finite(r.F32()));
                bool? pressed = kind switch { InputEventKind.PointerDown => true, InputEventKind.PointerUp => false, _ => null };
                return InputEvent.Pointer(id, at, pressed);
            }
            default:
                throw new FormatException("an input event of an unknown kind");
        }
    }

    static float Finite(float v) => float.IsFinite(v) ? v : throw new FormatException("a number is not finite");
}
