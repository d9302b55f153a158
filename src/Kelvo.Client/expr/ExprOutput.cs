namespace Kelvo.Client.Expr;

// The languages' format and type messages go to standard output, apart from the engine log, as the tools that
// check game data expect; only parse failures reach the log.
static class ExprOutput
{
    public const string BadFormat = "字串格式不正确:{0}";
    public const string TypeMismatch = "参与计算的数据类型不匹配";
    public const string BadBracket = "参数格式错误:{0},{1}";

    public static void Write(string line) => Console.Out.WriteLine(line);

    public static void Write(string format, params object?[] args) => Console.Out.WriteLine(string.Format(format, args));
}
