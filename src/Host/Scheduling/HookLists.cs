namespace Xarn.Host;

/// <summary>A script's place in each per-frame hook list, so it leaves a list without a search.</summary>
internal sealed class HookSlots
{
    public int update = -1;
    public int lateUpdate = -1;
    public int fixedUpdate = -1;
}

/// <summary>
/// The scripts that receive a per-frame hook. Leaving a list during a pass leaves a hole that
/// the next pass closes, so passes never allocate and never skip a script.
/// </summary>
internal sealed class HookList(HookMask kind)
{
    private ScriptBehaviour?[] items = new ScriptBehaviour?[64];
    private int count;
    private int holes;
    private int passes;

    public int liveCount => count - holes;

    public void Add(ScriptBehaviour script)
    {
        ref int slot = ref Slot(script);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = script;
        slot = count++;
    }

    public void Remove(ScriptBehaviour script)
    {
        ref int slot = ref Slot(script);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void Run()
    {
        passes++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ScriptBehaviour? script = items[i];
                if (script is null) continue;
                switch (kind)
                {
                    case HookMask.Update: script.RunUpdate(); break;
                    case HookMask.LateUpdate: script.RunLateUpdate(); break;
                    case HookMask.FixedUpdate: script.RunFixedUpdate(); break;
                }
            }
        }
        finally
        {
            passes--;
        }
        if (passes == 0 && holes > 0) Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            ScriptBehaviour? script = items[i];
            if (script is null) continue;
            items[kept] = script;
            Slot(script) = kept++;
        }
        Array.Clear(items, kept, count - kept);
        count = kept;
        holes = 0;
    }

    private ref int Slot(ScriptBehaviour script)
    {
        switch (kind)
        {
            case HookMask.Update: return ref script.slots.update;
            case HookMask.LateUpdate: return ref script.slots.lateUpdate;
            default: return ref script.slots.fixedUpdate;
        }
    }
}

/// <summary>The three per-frame lists; a script joins those whose hooks it overrides.</summary>
internal sealed class HookLists
{
    public readonly HookList update = new(HookMask.Update);
    public readonly HookList lateUpdate = new(HookMask.LateUpdate);
    public readonly HookList fixedUpdate = new(HookMask.FixedUpdate);

    public void Register(ScriptBehaviour script)
    {
        HookMask hooks = script.hooks;
        if ((hooks & HookMask.Update) != 0) update.Add(script);
        if ((hooks & HookMask.LateUpdate) != 0) lateUpdate.Add(script);
        if ((hooks & HookMask.FixedUpdate) != 0) fixedUpdate.Add(script);
    }

    public void Unregister(ScriptBehaviour script)
    {
        update.Remove(script);
        lateUpdate.Remove(script);
        fixedUpdate.Remove(script);
    }
}
