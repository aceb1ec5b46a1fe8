using System.Text;

namespace ContentBuilder;

/// <summary>
/// The authoring format of a master table: a CSV file (comma-separated, fields with a comma, a quote or a line
/// break in double quotes, a quote inside doubled). Line 1 holds the column names, line 2 the column declarations,
/// every further line one data row. Inside a cell the two characters \n stand for a line break and \\ for one
/// backslash, so a text with line breaks still takes one line of the file; any other backslash is an error.
/// Empty lines are ignored.
/// </summary>
public static class MasterCsv
{
    /// <summary>Parses <paramref name="text"/> as the table <paramref name="name"/> (no validation of the
    /// contents beyond the file's syntax).</summary>
    public static MasterTable Parse(string name, string text, string source)
    {
        var records = ReadRecords(text, source);
        if (records.Count < 2)
            throw new ContentException($"{source}: needs a line of column names and a line of column declarations.");
        var rows = new List<IReadOnlyList<string>>(records.Count - 2);
        var lines = new List<int>(records.Count - 2);
        for (int r = 2; r < records.Count; r++)
        {
            rows.Add(records[r].Cells);
            lines.Add(records[r].Line);
        }
        return new MasterTable(name, records[0].Cells, records[1].Cells, rows, lines, source);
    }

    /// <summary>Writes a table in the authoring format (the reverse of <see cref="Parse"/>).</summary>
    public static string Write(MasterTable table)
    {
        var sb = new StringBuilder();
        WriteRecord(sb, table.Columns);
        WriteRecord(sb, table.Declarations);
        foreach (var row in table.Rows) WriteRecord(sb, row);
        return sb.ToString();
    }

    /// <summary>The cell text as written in the file: line breaks as \n, backslashes doubled.</summary>
    public static string Escape(string cell) => cell.Replace("\\", "\\\\").Replace("\n", "\\n");

    private static void WriteRecord(StringBuilder sb, IReadOnlyList<string> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (i > 0) sb.Append(',');
            var cell = Escape(cells[i]);
            if (cell.AsSpan().IndexOfAny(",\"\r") >= 0 || cell.StartsWith(' ') || cell.EndsWith(' '))
                sb.Append('"').Append(cell.Replace("\"", "\"\"")).Append('"');
            else
                sb.Append(cell);
        }
        sb.Append('\n');
    }

    private readonly record struct Record(int Line, List<string> Cells);

    private static List<Record> ReadRecords(string text, string source)
    {
        var records = new List<Record>();
        var cells = new List<string>();
        var cell = new StringBuilder();
        int line = 1, recordLine = 1, i = 0;
        bool quoted = false, atCellStart = true, closedQuote = false, recordStarted = false;

        void EndCell()
        {
            cells.Add(Unescape(cell.ToString(), source, recordLine));
            cell.Clear();
            atCellStart = true;
            closedQuote = false;
        }

        void EndRecord()
        {
            if (recordStarted)
            {
                EndCell();
                records.Add(new Record(recordLine, cells));
                cells = [];
            }
            recordStarted = false;
            atCellStart = true;
            closedQuote = false;
        }

        if (text.Length > 0 && text[0] == '\uFEFF') i = 1;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        cell.Append('"');
                        i++;
                    }
                    else
                    {
                        quoted = false;
                        closedQuote = true;
                    }
                }
                else
                {
                    if (c == '\n') line++;
                    cell.Append(c);
                }
                continue;
            }
            switch (c)
            {
                case '"':
                    if (!atCellStart)
                        throw ContentException.At(source, line, "a quote inside an unquoted cell (quote the whole cell and double the quote).");
                    quoted = true;
                    atCellStart = false;
                    recordStarted = true;
                    break;
                case ',':
                    EndCell();
                    recordStarted = true;
                    break;
                case '\r':
                    if (i + 1 < text.Length && text[i + 1] == '\n') break;
                    throw ContentException.At(source, line, "a carriage return outside a quoted cell.");
                case '\n':
                    EndRecord();
                    line++;
                    recordLine = line;
                    break;
                default:
                    if (closedQuote)
                        throw ContentException.At(source, line, "text after the closing quote of a cell.");
                    cell.Append(c);
                    atCellStart = false;
                    recordStarted = true;
                    break;
            }
        }
        if (quoted) throw ContentException.At(source, recordLine, "a quoted cell is not closed.");
        EndRecord();
        return records;
    }

    private static string Unescape(string raw, string source, int line)
    {
        if (raw.IndexOf('\\') < 0) return raw;
        var sb = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            char next = i + 1 < raw.Length ? raw[i + 1] : '\0';
            if (next == 'n') sb.Append('\n');
            else if (next == '\\') sb.Append('\\');
            else throw ContentException.At(source, line, @"a backslash must be followed by n (line break) or \ (backslash).");
            i++;
        }
        return sb.ToString();
    }
}
