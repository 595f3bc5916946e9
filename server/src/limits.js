'use strict';

// Counters behind the limits: new accounts in the last minute (per connection and per address)
// and a token bucket for each connection's messages.

const MINUTE = 60000;

/** At most `limit` takes per key in any `span` ms. */
class Window {
  constructor(limit, span, now) {
    this.limit = limit;
    this.span = span;
    this.now = now;
    this.times = new Map();
  }

  /** Counts a take at `t` and returns true, or false when the window is full. */
  take(key, t = this.now()) {
    let times = this.times.get(key);
    if (times === undefined) {
      times = [];
      this.times.set(key, times);
    }
    // Times are taken in order, so the expired ones are at the front: one take costs no scan of
    // the window however many it holds.
    let expired = 0;
    while (expired < times.length && times[expired] <= t - this.span) expired += 1;
    if (expired > 0) times.splice(0, expired);
    if (times.length >= this.limit) {
      // A clock set back can leave expired times behind newer ones; count only what is recent.
      const recent = times.filter((at) => at > t - this.span);
      this.times.set(key, recent);
      if (recent.length >= this.limit) return false;
      times = recent;
    }
    times.push(t);
    return true;
  }

  /** Gives back the take made at `t`. */
  untake(key, t) {
    const times = this.times.get(key);
    const at = times === undefined ? -1 : times.lastIndexOf(t);
    if (at >= 0) times.splice(at, 1);
  }

  /** Forgets keys with nothing in the window, so the map does not grow with every address seen. */
  sweep() {
    const t = this.now();
    for (const [key, times] of this.times) {
      if (times.every((at) => at <= t - this.span)) this.times.delete(key);
    }
  }
}

/** `rate` tokens a second, at most `burst` saved up. */
class Bucket {
  constructor(rate, burst, now) {
    this.rate = rate;
    this.burst = burst;
    this.now = now;
    this.tokens = burst;
    this.last = now();
  }

  take() {
    const t = this.now();
    this.tokens = Math.min(this.burst, this.tokens + ((t - this.last) * this.rate) / 1000);
    this.last = t;
    if (this.tokens < 1) return false;
    this.tokens -= 1;
    return true;
  }
}

class Limits {
  constructor(limits, now) {
    now ??= Date.now;
    this.limits = limits;
    this.now = now;
    this.addressAccounts = new Window(limits.accountsPerAddress, MINUTE, now);
  }

  /** The counters of one connection from `address`. */
  connection(address) {
    const accounts = new Window(this.limits.accountsPerConnection, MINUTE, this.now);
    const messages = new Bucket(this.limits.messagesPerSecond, this.limits.messageBurst, this.now);
    let refusedInRow = 0;
    return {
      /**
       * Null when no account may be made now; else counts one and returns the function that gives
       * it back (for a request that turned out not to make one).
       */
      reserveAccount: () => {
        const t = this.now();
        if (!accounts.take('', t) || !this.addressAccounts.take(address, t)) return null;
        return () => {
          accounts.untake('', t);
          this.addressAccounts.untake(address, t);
        };
      },
      /** 'ok', 'refuse' (answer with an error) or 'close' (a whole burst refused in a row). */
      takeMessage: () => {
        if (messages.take()) {
          refusedInRow = 0;
          return 'ok';
        }
        refusedInRow += 1;
        return refusedInRow >= this.limits.messageBurst ? 'close' : 'refuse';
      },
    };
  }

  sweep() {
    this.addressAccounts.sweep();
  }
}

module.exports = { Limits, Window, Bucket };
