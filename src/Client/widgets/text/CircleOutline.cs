using Engine.UI;

/// <summary>
/// An outline of rings of shadow copies: ring k of <see cref="circleCount"/> lies at k / count of the effect distance
/// with <see cref="firstSample"/> + (k - 1) × <see cref="sampleIncrement"/> copies, odd rings turned half a step.
/// </summary>
public class CircleOutline : ModifiedShadow
{
    private int m_circleCount = 2;
    private int m_firstSample = 4;
    private int m_sampleIncrement = 2;

    public int circleCount
    {
        get => m_circleCount;
        set { m_circleCount = Math.Max(value, 1); SetDirty(); }
    }

    public int firstSample
    {
        get => m_firstSample;
        set { m_firstSample = Math.Max(value, 2); SetDirty(); }
    }

    public int sampleIncrement
    {
        get => m_sampleIncrement;
        set { m_sampleIncrement = Math.Max(value, 1); SetDirty(); }
    }

    public override void ModifyVertices(List<UiVertex> verts)
    {
        if (!IsActiveAndEnabled)
            return;
        int count = verts.Count;
        int total = m_circleCount * (2 * m_firstSample + (m_circleCount - 1) * m_sampleIncrement) / 2;
        if (verts.Capacity < count * (total + 1))
            verts.Capacity = count * (total + 1);
        float dx = EffectDistance.X, dy = EffectDistance.Y;
        int start = 0;
        for (int ring = 1; ring <= m_circleCount; ring++)
        {
            float rx = dx * ring / m_circleCount, ry = dy * ring / m_circleCount;
            int samples = m_firstSample + (ring - 1) * m_sampleIncrement;
            float step = 2f * MathF.PI / samples;
            float angle = ring % 2 == 0 ? 0f : step / 2f;
            for (int i = 0; i < samples; i++)
            {
                ApplyShadow(verts, EffectColor, start, start + count, rx * MathF.Cos(angle), ry * MathF.Sin(angle));
                start += count;
                angle += step;
            }
        }
    }
}
