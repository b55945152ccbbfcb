namespace vantor;

/// <summary>Callbacks through which interface components report to their owners; an unset one is skipped.</summary>
public delegate void CallbackFunc_0();
public delegate void CallbackFunc_1<in T>(T arg);
public delegate void CallbackFunc_2<in T1, in T2>(T1 arg1, T2 arg2);
public delegate void CallbackFunc_3<in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);
