/*
 * Passes creation parameters to an item view, one interface per parameter count from one to seven.
 * The CreateItem overload with the same count casts the new view to this interface and calls
 * Parametrize before Store. A pooled view is parametrised again whenever it is reused, so an
 * implementation must overwrite what the previous use left.
 */
namespace Prism.WindowFlow.Collections;

// Items created with parameters receive them once, before they are parented and shown.

public interface IParametrizedView<T1>
{
    void Parametrize(T1 p1);
}

public interface IParametrizedView<T1, T2>
{
    void Parametrize(T1 p1, T2 p2);
}

public interface IParametrizedView<T1, T2, T3>
{
    void Parametrize(T1 p1, T2 p2, T3 p3);
}

public interface IParametrizedView<T1, T2, T3, T4>
{
    void Parametrize(T1 p1, T2 p2, T3 p3, T4 p4);
}

public interface IParametrizedView<T1, T2, T3, T4, T5>
{
    void Parametrize(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5);
}

public interface IParametrizedView<T1, T2, T3, T4, T5, T6>
{
    void Parametrize(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6);
}

public interface IParametrizedView<T1, T2, T3, T4, T5, T6, T7>
{
    void Parametrize(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6, T7 p7);
}
