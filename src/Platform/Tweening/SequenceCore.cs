/*
 * Plays nested tweens and callbacks along one timeline by turning the sequence's own moves into
 * moves of its items. Insert, InsertCallback and Prepend fill the list and stretch the duration;
 * they belong before the first Goto, because Startup sorts the items only then. After that,
 * TweenCore.Goto calls RunLoop, which maps loop positions through yoyo and ease, and Run seeks the
 * children and fires the callbacks it crosses. Children carry a parent link, and the sequence
 * kills and recycles them with itself.
 */
namespace Roadfire.Platform.Tweening;

/// <summary>A timeline of nested tweens, intervals and callbacks.</summary>
internal sealed class SequenceCore : TweenCore
{
    internal struct Item
    {
        public TweenCore? tween;
        public Action? callback;
        public float start;   // where the item sits on the timeline
        public float delay;   // the nested tween's own start delay, inside its span
        public float span;    // delay + all its loops
    }

    internal readonly List<Item> items = new();
    internal float lastInsertAt;

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        items.Clear();
        lastInsertAt = 0f;
    }

    internal void Insert(float at, TweenCore child)
    {
        // FullDuration is infinite for a negative loop count, which would make this item's span
        // and the sequence's duration infinite too.
        if (child.loops < 0)
        {
            Device.Log.Warning("An endless tween inside a sequence plays its loop once.");
            child.loops = 1;
        }
        // With a parent set, the child's Complete does not auto-kill it and its Kill does not mark
        // the system dirty.
        child.parent = this;
        child.isPlaying = true;
        float span = child.delay + (float)child.FullDuration;
        items.Add(new Item { tween = child, start = at, delay = child.delay, span = span });
        lastInsertAt = at;
        // A child at 1 with delay 0.5, duration 2 and 2 loops spans 4.5, so the sequence lasts at
        // least 5.5.
        if (at + span > duration) duration = at + span;
    }

    internal void InsertCallback(float at, Action callback)
    {
        items.Add(new Item { callback = callback, start = at });
        if (at > duration) duration = at;
    }

    internal void Prepend(float interval)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.start += interval;
            // Item is a struct, so the shifted copy must be written back.
            items[i] = it;
        }
        duration += interval;
        lastInsertAt += interval;
    }

    protected override bool Startup()
    {
        // Stable sort by start: a later item must read its start values after the earlier ones applied theirs.
        for (int i = 1; i < items.Count; i++)
        {
            var it = items[i];
            int j = i - 1;
            // The strict comparison keeps items with equal starts in insertion order.
            while (j >= 0 && items[j].start > it.start)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = it;
        }
        return true;
    }

    /// <summary>
    /// With duration 2, position 0.5 in yoyo loop 1 gives t 0.25, flipped to 0.75, so 1.5 when the
    /// ease is linear.
    /// </summary>
    private float Map(int loop, float pos)
    {
        if (duration <= 0f) return 0f;
        float t = pos / duration;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        if (ease != Ease.Linear || easeCurve is not null) t = EaseValue(t);
        return t * duration;
    }

    protected override void RunLoop(int loop, float from, float to, bool includeFrom, bool callbacks)
        => Run(Map(loop, from), Map(loop, to), includeFrom, callbacks);

    private void Run(float a, float b, bool includeFrom, bool callbacks)
    {
        var list = items;
        if (b >= a)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var it = list[i];
                if (it.tween is null)
                {
                    // The starting point counts only with includeFrom, so a callback at 1 fires on
                    // the step from 0.5 to 1 and not again from 1 to 1.5.
                    if (callbacks && (it.start > a || (includeFrom && it.start == a)) && it.start <= b)
                    {
                        Fire(it.callback);
                        if (killed) return;
                    }
                    continue;
                }
                var c = it.tween;
                if (c.killed || it.start + it.span < a || it.start > b) continue;
                double local = (double)b - it.start - it.delay;
                // Inside the child's delay nothing is touched, so its start values are not
                // captured early.
                if (local < 0) continue;
                if (c.TargetGone) { c.Kill(); continue; }
                c.Goto(local, callbacks);
                if (killed) return;
            }
        }
        else
        {
            // Walking backwards lets earlier items write last, so their values win where tweens
            // share a property.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var it = list[i];
                if (it.tween is null)
                {
                    if (callbacks && (it.start < a || (includeFrom && it.start == a)) && it.start >= b)
                    {
                        Fire(it.callback);
                        if (killed) return;
                    }
                    continue;
                }
                var c = it.tween;
                if (c.killed || it.start + it.span < b || it.start > a) continue;
                if (c.TargetGone) { c.Kill(); continue; }
                double local = (double)b - it.start - it.delay;
                if (local < 0) c.RewindToStart(true);
                else c.Goto(local, callbacks);
                if (killed) return;
            }
        }
    }

    protected override void PrepareLoop(bool forward)
    {
        var list = items;
        if (forward)
        {
            // Last to first again, so the earliest child's start value is the one left standing
            // for the next loop.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var c = list[i].tween;
                if (c is not null && !c.killed) c.RewindToStart(false);
            }
        }
        else
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i].tween;
                // Puts children at their ends without callbacks, ready for the previous loop to be
                // played backwards.
                if (c is not null && !c.killed && !c.TargetGone) c.Goto(c.FullDuration, false);
            }
        }
    }

    protected override void ApplyStart(bool undo)
    {
        var list = items;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i].tween;
            if (c is not null && !c.killed && !c.TargetGone) c.RewindToStart(undo);
        }
    }

    protected override void OnKilled()
    {
        var list = items;
        for (int i = 0; i < list.Count; i++) list[i].tween?.Kill();
    }

    internal override void Recycle()
    {
        var list = items;
        // Children go first, because base.Recycle resets this body and so clears the list that
        // holds them.
        for (int i = 0; i < list.Count; i++) list[i].tween?.Recycle();
        base.Recycle();
    }
}
