#!/usr/bin/env python3
"""What a window manager does, for the window smoke on a bare X display (no window manager runs there):

  x11.py close WINDOW        ask the window to close, as its title bar's close button and Alt+F4 do
                             (a WM_PROTOCOLS client message carrying WM_DELETE_WINDOW)
  x11.py focus-away SECONDS  open a second window, give it the keyboard focus for SECONDS, then close it

Standard library only: the X library is reached through ctypes."""
import ctypes
import ctypes.util
import sys
import time

xlib = ctypes.cdll.LoadLibrary(ctypes.util.find_library("X11") or "libX11.so.6")
xlib.XOpenDisplay.restype = ctypes.c_void_p
xlib.XOpenDisplay.argtypes = [ctypes.c_char_p]
xlib.XInternAtom.restype = ctypes.c_ulong
xlib.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
xlib.XDefaultRootWindow.restype = ctypes.c_ulong
xlib.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
xlib.XCreateSimpleWindow.restype = ctypes.c_ulong
xlib.XCreateSimpleWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint,
                                     ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_ulong]
for name in ("XMapWindow", "XDestroyWindow"):
    getattr(xlib, name).argtypes = [ctypes.c_void_p, ctypes.c_ulong]
xlib.XSetInputFocus.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_ulong]
xlib.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
xlib.XFlush.argtypes = [ctypes.c_void_p]
xlib.XCloseDisplay.argtypes = [ctypes.c_void_p]
xlib.XStoreName.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_char_p]

CLIENT_MESSAGE = 33
REVERT_TO_PARENT = 2


class ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]


class Event(ctypes.Union):
    _fields_ = [("xclient", ClientMessage), ("pad", ctypes.c_long * 24)]


xlib.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(Event)]


def display():
    d = xlib.XOpenDisplay(None)
    if not d:
        sys.exit("x11.py: cannot open the display")
    return d


def close(window):
    d = display()
    event = Event()
    event.xclient.type = CLIENT_MESSAGE
    event.xclient.window = window
    event.xclient.message_type = xlib.XInternAtom(d, b"WM_PROTOCOLS", 0)
    event.xclient.format = 32
    event.xclient.data[0] = xlib.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
    event.xclient.data[1] = 0  # CurrentTime
    xlib.XSendEvent(d, window, 0, 0, ctypes.byref(event))
    xlib.XSync(d, 0)
    xlib.XCloseDisplay(d)


def focus_away(seconds):
    d = display()
    w = xlib.XCreateSimpleWindow(d, xlib.XDefaultRootWindow(d), 40, 40, 300, 200, 0, 0, 0xFFFFFF)
    xlib.XStoreName(d, w, b"another window")
    xlib.XMapWindow(d, w)
    xlib.XSync(d, 0)
    time.sleep(0.2)
    xlib.XSetInputFocus(d, w, REVERT_TO_PARENT, 0)
    xlib.XSync(d, 0)
    time.sleep(seconds)
    xlib.XDestroyWindow(d, w)
    xlib.XSync(d, 0)
    xlib.XCloseDisplay(d)


if __name__ == "__main__":
    if len(sys.argv) == 3 and sys.argv[1] == "close":
        close(int(sys.argv[2], 0))
    elif len(sys.argv) == 3 and sys.argv[1] == "focus-away":
        focus_away(float(sys.argv[2]))
    else:
        sys.exit(__doc__)
