// Counts the OpenGL calls of a program (draws, triangles, program switches, uniform uploads,
// texture binds, swaps). GLFW finds GL through dlsym and glXGetProcAddress, so both are wrapped.
// Built and preloaded by bench/glcount.sh; the window benchmark reads vw_gl_counters.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <string.h>
#include <stdint.h>

typedef void (*fnptr)(void);
static void *(*real_dlsym)(void *, const char *);
static fnptr (*real_gpa)(const unsigned char *);
static fnptr (*real_gpa_arb)(const unsigned char *);

static long long c_draws, c_tris, c_programs, c_uniforms, c_swaps, c_textures;
static unsigned last_program = 0xffffffffu;

static void (*r_DrawElements)(unsigned, int, unsigned, const void *);
static void (*r_DrawArrays)(unsigned, int, int);
static void (*r_UseProgram)(unsigned);
static void (*r_BindTexture)(unsigned, unsigned);
static void (*r_Uniform1i)(int, int); static void (*r_Uniform1f)(int, float);
static void (*r_Uniform1iv)(int, int, const int *); static void (*r_Uniform1fv)(int, int, const float *);
static void (*r_Uniform2fv)(int, int, const float *); static void (*r_Uniform3fv)(int, int, const float *);
static void (*r_Uniform4fv)(int, int, const float *); static void (*r_UniformMatrix4fv)(int, int, unsigned char, const float *);
static void (*r_SwapBuffers)(void *, unsigned long);

static void w_DrawElements(unsigned m, int n, unsigned t, const void *p) { c_draws++; if (m == 4) c_tris += n / 3; r_DrawElements(m, n, t, p); }
static void w_DrawArrays(unsigned m, int f, int n) { c_draws++; if (m == 4) c_tris += n / 3; r_DrawArrays(m, f, n); }
static void w_UseProgram(unsigned p) { if (p != last_program) c_programs++; last_program = p; r_UseProgram(p); }
static void w_BindTexture(unsigned t, unsigned x) { c_textures++; r_BindTexture(t, x); }
static void w_Uniform1i(int l, int v) { if (l >= 0) c_uniforms++; r_Uniform1i(l, v); }
static void w_Uniform1f(int l, float v) { if (l >= 0) c_uniforms++; r_Uniform1f(l, v); }
static void w_Uniform1iv(int l, int n, const int *v) { if (l >= 0) c_uniforms++; r_Uniform1iv(l, n, v); }
static void w_Uniform1fv(int l, int n, const float *v) { if (l >= 0) c_uniforms++; r_Uniform1fv(l, n, v); }
static void w_Uniform2fv(int l, int n, const float *v) { if (l >= 0) c_uniforms++; r_Uniform2fv(l, n, v); }
static void w_Uniform3fv(int l, int n, const float *v) { if (l >= 0) c_uniforms++; r_Uniform3fv(l, n, v); }
static void w_Uniform4fv(int l, int n, const float *v) { if (l >= 0) c_uniforms++; r_Uniform4fv(l, n, v); }
static void w_UniformMatrix4fv(int l, int n, unsigned char t, const float *v) { if (l >= 0) c_uniforms++; r_UniformMatrix4fv(l, n, t, v); }
static void w_SwapBuffers(void *d, unsigned long w) { c_swaps++; r_SwapBuffers(d, w); }

#define HOOK(name, real, wrap) if (!strcmp(n, name)) { if (!f) return 0; *(fnptr *)&real = f; return (fnptr)wrap; }
static fnptr wrap(const char *n, fnptr f)
{
    HOOK("glDrawElements", r_DrawElements, w_DrawElements)
    HOOK("glDrawArrays", r_DrawArrays, w_DrawArrays)
    HOOK("glUseProgram", r_UseProgram, w_UseProgram)
    HOOK("glBindTexture", r_BindTexture, w_BindTexture)
    HOOK("glUniform1i", r_Uniform1i, w_Uniform1i)
    HOOK("glUniform1f", r_Uniform1f, w_Uniform1f)
    HOOK("glUniform1iv", r_Uniform1iv, w_Uniform1iv)
    HOOK("glUniform1fv", r_Uniform1fv, w_Uniform1fv)
    HOOK("glUniform2fv", r_Uniform2fv, w_Uniform2fv)
    HOOK("glUniform3fv", r_Uniform3fv, w_Uniform3fv)
    HOOK("glUniform4fv", r_Uniform4fv, w_Uniform4fv)
    HOOK("glUniformMatrix4fv", r_UniformMatrix4fv, w_UniformMatrix4fv)
    HOOK("glXSwapBuffers", r_SwapBuffers, w_SwapBuffers)
    return f;
}

static fnptr my_gpa(const unsigned char *n) { return wrap((const char *)n, real_gpa(n)); }
static fnptr my_gpa_arb(const unsigned char *n) { return wrap((const char *)n, real_gpa_arb(n)); }

void *dlsym(void *h, const char *n)
{
    if (!real_dlsym) real_dlsym = dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.34");
    if (!real_dlsym) real_dlsym = dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.2.5");
    void *f = real_dlsym(h, n);
    if (!f || !n) return f;
    if (!strcmp(n, "glXGetProcAddress")) { *(void **)&real_gpa = f; return (void *)my_gpa; }
    if (!strcmp(n, "glXGetProcAddressARB")) { *(void **)&real_gpa_arb = f; return (void *)my_gpa_arb; }
    if (!strcmp(n, "glXSwapBuffers")) return (void *)wrap(n, (fnptr)f);
    return f;
}

// draw calls, triangles, program switches, uniform uploads, texture binds, swaps
void vw_gl_counters(long long *out)
{
    out[0] = c_draws; out[1] = c_tris; out[2] = c_programs; out[3] = c_uniforms; out[4] = c_textures; out[5] = c_swaps;
}
#include <stdio.h>
#include <stdlib.h>
__attribute__((destructor)) static void report(void)
{
    if (!getenv("VW_GLCOUNT_REPORT") || c_swaps == 0) return;
    fprintf(stderr, "glcount: %lld frames; per frame %.1f draws, %.0f triangles, %.1f program switches, %.1f uniforms, %.1f texture binds\n",
        c_swaps, (double)c_draws / c_swaps, (double)c_tris / c_swaps, (double)c_programs / c_swaps, (double)c_uniforms / c_swaps, (double)c_textures / c_swaps);
}
