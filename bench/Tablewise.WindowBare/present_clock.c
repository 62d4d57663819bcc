/* Preloaded into a windowed run under Xvfb: notes the monotonic time of every frame the software
   GL driver puts on screen (its XPutImage / XShmPutImage at each buffer swap), one line each, in
   the file named by PRESENT_CLOCK_FILE. The same clock, in the same place, for the game and for
   the bare program, without touching either. The first line is the time the library was loaded
   (the process's start, before the runtime's); each frame's line has the resident set in KiB and
   the CPU time of the whole process so far (every thread, the driver's rasterising threads
   included) in nanoseconds: on a busy machine the CPU a frame takes is steadier than its wall time. */
#define _GNU_SOURCE
#include <X11/Xlib.h>
#include <dlfcn.h>
#include <stdio.h>
#include <stdlib.h>
#include <time.h>

static FILE *out;

/* The driver's X libraries may be loaded privately (dlopen without RTLD_GLOBAL), where RTLD_NEXT
   does not look, so the real function is also looked for in the library itself. */
static void *real_of(const char *name, const char *library)
{
    void *f = dlsym(RTLD_NEXT, name);
    if (!f) {
        void *h = dlopen(library, RTLD_LAZY);
        if (h) f = dlsym(h, name);
    }
    return f;
}

static long long now(void)
{
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return (long long)t.tv_sec * 1000000000LL + t.tv_nsec;
}

__attribute__((constructor)) static void start(void)
{
    const char *path = getenv("PRESENT_CLOCK_FILE");
    if (path && (out = fopen(path, "w"))) {
        fprintf(out, "start %lld\n", now());
        fflush(out);
    }
}

static void note(void)
{
    if (!out) return;
    long pages = 0, resident = 0;
    FILE *statm = fopen("/proc/self/statm", "r");
    if (statm) {
        if (fscanf(statm, "%ld %ld", &pages, &resident) != 2) resident = 0;
        fclose(statm);
    }
    struct timespec cpu;
    clock_gettime(CLOCK_PROCESS_CPUTIME_ID, &cpu);
    fprintf(out, "%lld %ld %lld\n", now(), resident * 4, (long long)cpu.tv_sec * 1000000000LL + cpu.tv_nsec);
    fflush(out);
}

int XPutImage(Display *d, Drawable w, GC gc, XImage *i, int sx, int sy, int dx, int dy, unsigned width, unsigned height)
{
    static int (*real)(Display *, Drawable, GC, XImage *, int, int, int, int, unsigned, unsigned);
    if (!real) real = real_of("XPutImage", "libX11.so.6");
    note();
    return real(d, w, gc, i, sx, sy, dx, dy, width, height);
}

typedef int Bool_;
Bool_ XShmPutImage(Display *d, Drawable w, GC gc, XImage *i, int sx, int sy, int dx, int dy, unsigned width, unsigned height, Bool_ send)
{
    static Bool_ (*real)(Display *, Drawable, GC, XImage *, int, int, int, int, unsigned, unsigned, Bool_);
    if (!real) real = real_of("XShmPutImage", "libXext.so.6");
    note();
    return real(d, w, gc, i, sx, sy, dx, dy, width, height, send);
}
