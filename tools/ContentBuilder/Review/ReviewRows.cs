using System.Text.Json.Nodes;

namespace ContentBuilder.Review;

/// <summary>Reading the row files' lists that stand for one editor object (a manager's settings, a template record).</summary>
public static class ReviewRows
{
    /// <summary>The list's only row, copied; the build fails naming the list when it has none or several.</summary>
    public static JsonObject Single(ReviewData data, string list)
    {
        JsonArray rows = data.Rows(list);
        if (rows.Count != 1)
            throw new BuildException($"review rows: the list \"{list}\" needs exactly one row, not {rows.Count}");
        return (JsonObject)rows[0]!.DeepClone();
    }

    /// <summary>One field of every row of the list, in order; the build fails naming the row that lacks it.</summary>
    public static JsonArray Column(ReviewData data, string list, string field)
    {
        JsonArray rows = data.Rows(list);
        var column = new JsonArray();
        for (int i = 0; i < rows.Count; i++)
            column.Add((rows[i]![field] ?? throw new BuildException($"review rows: {list}.rows[{i}] has no \"{field}\"")).DeepClone());
        return column;
    }
}
