/*
 * Rearranges cards by dragging, with OnUpdate running up to three steps a frame: a press picks a
 * card up, the held card follows the pointer, and a release drops it or sends it back. Nothing
 * happens until the area is set, normally by AddVariables; OnFirstFrame binds the cards. A card is
 * identified by its index in cds, while CardPositionNum is the 1-based slot it occupies, so a swap
 * exchanges slot numbers, positions and object names and leaves the array order alone. The fields
 * moveNow, StartPos and mousePos carry one drag from PickUp through Release to Drop.
 */
using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

/// <summary>
/// Six cards over six grid slots, rearranged by dragging: a card picked up under the pointer follows it, and dropping
/// it on another slot swaps it with the card there; the change callback hears the old and the new slot number.
/// Pointer, card and slot positions are compared in <see cref="rect"/>'s local space, so the cards, the slots and
/// the drag and back parents are expected to share it. Missing slots and cards are skipped.
/// </summary>
public class DragImagePosTool : Behaviour
{
    public const int CardCount = 6;
    private const float PickDistance = 45f;
    private const float DropDistance = 50f;
    private const int NoCard = -1;

    public Canvas? canvas;
    public RectTransform? rect;
    public RectTransform?[] GridsRT = new RectTransform?[CardCount];
    public Transform? parent;
    public Transform? back;
    public CardData?[] cds = new CardData?[CardCount];

    [NotCloned] private Vector2 mousePos;
    /// <summary>
    /// Where the held card stood at pick-up: it returns here after a miss, and a displaced card
    /// moves here after a swap.
    /// </summary>
    [NotCloned] private Vector2 StartPos;
    /// <summary>
    /// Index into cds, not a slot number.
    /// </summary>
    [NotCloned] private int moveNow = NoCard;
    [NotCloned] private bool InRange;
    [NotCloned] private int count;
    [NotCloned] private bool IsChange;
    [NotCloned] private LuaFunction? mLuaFunction;

    /// <summary>
    /// Takes the canvas of <paramref name="can"/> and its "GuiCamera/PopPanel" area, the drag and back parents and
    /// up to six slot objects. Every argument is checked before anything changes.
    /// </summary>
    public void AddVariables(SceneObject? can, SceneObject? pa, SceneObject? ba, SceneObject?[]? table)
    {
        Canvas found = can?.GetComponent<Canvas>() ?? throw new ArgumentException("the canvas object is missing or has no Canvas", nameof(can));
        RectTransform area = can.Transform.Find("GuiCamera/PopPanel") as RectTransform
            ?? throw new ArgumentException($"\"{can.Name}\" has no rectangle \"GuiCamera/PopPanel\"", nameof(can));
        Transform dragParent = pa?.Transform ?? throw new ArgumentException("the drag parent is missing", nameof(pa));
        Transform backParent = ba?.Transform ?? throw new ArgumentException("the back parent is missing", nameof(ba));
        if (table is null || table.Length == 0)
            throw new ArgumentException("no slot objects", nameof(table));
        var slots = new RectTransform?[CardCount];
        for (int i = 0; i < Math.Min(table.Length, CardCount); i++)
        {
            // A gap inside the table is an error but a short table is not: with four objects,
            // slots 5 and 6 stay null and Release passes over them.
            slots[i] = table[i]?.Transform as RectTransform
                ?? throw new ArgumentException($"slot {i + 1} is missing or has no rectangle transform", nameof(table));
        }
        canvas = found;
        rect = area;
        parent = dragParent;
        back = backParent;
        GridsRT = slots;
        StartPos = slots[0]!.AnchoredPosition;
    }

    public void AddListener(LuaFunction? luaF) => mLuaFunction = luaF;

    protected override void OnFirstFrame()
    {
        for (int i = 1; i <= CardCount; i++)
        {
            // The lookup needs the scene name, so it comes before the renaming: Card3 becomes "3",
            // and later the name follows the card's slot. A card that isn't found still gets an
            // entry, whose null transform CardObject filters out.
            var card = Transform.Find("Cards/Card" + i) as RectTransform;
            if (card is not null)
                card.SceneObject.Name = i.ToString(CultureInfo.InvariantCulture);
            cds[i - 1] = new CardData { CardPositionNum = i, CardRectTransform = card };
        }
    }

    protected override void OnUpdate()
    {
        if (rect is null || rect.IsDestroyed)
            return;
        // Screen canvases only, so far: the pointer maps straight into the area's plane.
        bool mapped = rect.TryScreenToLocal(InputState.PointerPosition, null, out Vector2 local);
        if (InputState.PointerPressedThisFrame && mapped)
            PickUp(local);
        if (InRange && mapped && Held() is { } dragged)
        {
            mousePos = local;
            dragged.AnchoredPosition = mousePos;
        }
        // Handled even when the pointer could not be mapped, so a drag can't outlive its button;
        // the drop is then judged at the last mapped position.
        if (InputState.PointerReleasedThisFrame)
            Release();
    }

    private void PickUp(Vector2 pointer)
    {
        mousePos = pointer;
        for (int i = 0; i < cds.Length; i++)
        {
            // The first card in array order within reach wins, not the nearest. A pointer offset
            // of (30, 40) is 50 units away and too far, while exactly 45 still picks.
            if (CardObject(i) is not { } card || Vector2.Distance(card.AnchoredPosition, mousePos) > PickDistance)
                continue;
            // Saved now because OnUpdate moves the card to the pointer later in this same frame.
            StartPos = card.AnchoredPosition;
            InRange = true;
            moveNow = i;
            if (IsAlive(parent))
                card.SetParent(parent);
            return;
        }
    }

    private void Release()
    {
        InRange = false;
        if (Held() is not { } held)
        {
            moveNow = NoCard;
            return;
        }
        if (IsAlive(back))
            held.SetParent(back);
        CardData heldCard = cds[moveNow]!;
        count = 0;
        int present = 0;
        for (int i = 0; i < GridsRT.Length; i++)
        {
            if (GridsRT[i] is not { IsDestroyed: false } slot)
                continue;
            present++;
            // Exactly 50 still counts as a hit, and the first such slot in array order takes the
            // card.
            if (Vector2.Distance(slot.AnchoredPosition, mousePos) > DropDistance)
            {
                count++;
                continue;
            }
            Drop(heldCard, held, slot, i + 1);
            return;
        }
        // Getting here means each live slot was missed, so the counts agree; with no live slots
        // both are 0 and the card also goes back.
        if (count == present)
        {
            held.AnchoredPosition = StartPos;
            count = 0;
            moveNow = NoCard;
        }
    }

    private void Drop(CardData heldCard, RectTransform held, RectTransform slot, int slotNumber)
    {
        int old = heldCard.CardPositionNum;
        for (int i = 0; i < cds.Length; i++)
        {
            // This search must precede the held card's renumbering, or that card could match
            // slotNumber itself. Dragging from slot 2 to slot 5 gives the occupant of 5 the number
            // and name 2 and puts it at StartPos. On a drop onto the card's own slot, the test
            // against old rules out a match.
            if (cds[i] is not { } occupant || occupant.CardPositionNum != slotNumber || occupant.CardPositionNum == old || CardObject(i) is not { } card)
                continue;
            occupant.CardPositionNum = old;
            card.AnchoredPosition = StartPos;
            card.SceneObject.Name = old.ToString(CultureInfo.InvariantCulture);
            break;
        }
        IsChange = false;
        if (old != slotNumber)
        {
            held.AnchoredPosition = slot.AnchoredPosition;
            heldCard.CardPositionNum = slotNumber;
            held.SceneObject.Name = slotNumber.ToString(CultureInfo.InvariantCulture);
            IsChange = true;
        }
        else
        {
            held.AnchoredPosition = StartPos;
        }
        count = 0;
        moveNow = NoCard;
        // Called last, with the swap finished and the drag state cleared, so a LuaException, which
        // Changed logs, leaves the new arrangement in place.
        if (IsChange)
            Changed(old, slotNumber);
    }

    private void Changed(int oldSlot, int newSlot)
    {
        if (mLuaFunction is null)
            return;
        try
        {
            mLuaFunction.Call(oldSlot, newSlot);
        }
        catch (LuaException e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// The length test covers cds, a public field, being replaced by a shorter array during a drag.
    /// </summary>
    private RectTransform? Held() => moveNow == NoCard || moveNow >= cds.Length ? null : CardObject(moveNow);

    private RectTransform? CardObject(int index) =>
        cds[index]?.CardRectTransform is { IsDestroyed: false } card ? card : null;
}
