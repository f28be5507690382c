using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>One colour of the shoe designer; negative ids are the built-in region defaults.</summary>
public class MaterialColorSD
{
    public int id;
    public Color color;

    public MaterialColorSD() { }

    public MaterialColorSD(Color col) => color = col;

    public MaterialColorSD(int id, Color col)
    {
        this.id = id;
        color = col;
    }
}
