/*
 * Start fills the list with inactive copies of the plate, DropPlates shows them and starts one
 * delayed coroutine per random draw, and DisablePlates hides those still standing. Start must run
 * first: with an empty list DropPlates still sets wasDropped, so later calls do nothing.
 */
using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>The wall of 600 plates behind the cake's stage: built hidden, shown and dropped plate by plate once, hidden at the end.</summary>
public sealed class Plates : Behaviour
{
    public GameObject? plate;
    /// <summary>
    /// Filled column by column, so column 2, row 3 is entry 2 * 20 + 3 = 43. Dropped plates keep
    /// their slot here, so the indexes held by waiting coroutines stay valid.
    /// </summary>
    public List<GameObject> plates = new();
    public bool wasDropped;

    public const int Columns = 30, Rows = 20, RandomDrops = 400;
    public const float ColumnStep = 1.00387f, RowStep = 1.00264f;

    public override void Start()
    {
        if (!plate) return;
        for (int i = 0; i < Columns; i++)
            for (int j = 0; j < Rows; j++)
            {
                var p = Instantiate(plate!, transform);
                if (p.TryGetComponent(out RectTransform rt)) rt.anchoredPosition = new Vector2(i * ColumnStep, j * RowStep);
                else p.transform.localPosition = new Vector3(i * ColumnStep, j * RowStep, 0);
                p.SetActive(false);
                plates.Add(p);
            }
    }

    public void DropPlates()
    {
        if (wasDropped) return;
        foreach (var p in plates) if (p) p.SetActive(true);
        // Draws can repeat, so at most 400 of the 600 plates fall and at least 200 stay up until
        // DisablePlates.
        for (int k = 0; k < RandomDrops && plates.Count > 0; k++)
        {
            int index = Rng.Range(0, plates.Count);
            if (plates[index]) plates[index].SetActive(true);
            StartCoroutine(DropPlate(index));
        }
        wasDropped = true;
    }

    public IEnumerator DropPlate(int index)
    {
        yield return new WaitForSeconds(Rng.Range(1, 3));
        // A plate picked twice is gone by the second time.
        if (index < plates.Count && plates[index] && plates[index].TryGetComponent(out PlateDropper dropper)) dropper.Drop();
    }

    public void DisablePlates()
    {
        foreach (var p in plates) if (p) p.SetActive(false);
    }
}
