/*
 * Gives collections a Create method whose arity is fixed by the type arguments: the view type
 * comes first, then the parameter types in call order. Callers can depend on the factory alone,
 * without the rest of the collection. In a keyed collection the key takes the T1 place, which
 * leaves room for six further parameters.
 */
namespace Prism.WindowFlow.Collections;

// Creates a new item with 0 to 7 parameters (keyed collections pass their key first).

public interface IUiFactory<TView>
{
    TView Create();
}

public interface IUiFactory<TView, T1>
{
    TView Create(T1 p1);
}

public interface IUiFactory<TView, T1, T2>
{
    TView Create(T1 p1, T2 p2);
}

public interface IUiFactory<TView, T1, T2, T3>
{
    TView Create(T1 p1, T2 p2, T3 p3);
}

public interface IUiFactory<TView, T1, T2, T3, T4>
{
    TView Create(T1 p1, T2 p2, T3 p3, T4 p4);
}

public interface IUiFactory<TView, T1, T2, T3, T4, T5>
{
    TView Create(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5);
}

public interface IUiFactory<TView, T1, T2, T3, T4, T5, T6>
{
    TView Create(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6);
}

public interface IUiFactory<TView, T1, T2, T3, T4, T5, T6, T7>
{
    TView Create(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6, T7 p7);
}
