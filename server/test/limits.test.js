'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const net = require('node:net');
const { start, connect, ask, init, update, topPlayers, register, accountData } = require('./helpers');

/**
 * `start` replaces its default limits with those it is given, so this base is needed again here; a
 * test then tightens only the limit it checks.
 */
const ROOMY = { accountsPerConnection: 1000, accountsPerAddress: 1000, messagesPerSecond: 1000, messageBurst: 1000 };

/** A server whose clock moves only when the test says; the limits' counters follow it. */
async function startWithClock(limits) {
  const clock = { t: Date.now() };
  const server = await start({ now: () => clock.t, limits: { ...ROOMY, ...limits } });
  return { server, clock };
}

async function closeAll(server, sockets) {
  // Clients go first, so the server closes without open game connections.
  for (const socket of sockets) socket.close();
  await server.close();
}

test('new accounts are limited per connection and per address, a minute at a time', async (t) => {
  await t.test('per connection: the excess is refused with nothing made, another connection is served', async () => {
    const { server, clock } = await startWithClock({ accountsPerConnection: 2 });
    const [a, b] = [await connect(server), await connect(server)];
    try {
      // The database already holds seeded players, so the test compares with this count instead of
      // zero.
      const before = server.store.players.count();
      // Type 1 means that an account was made; a login answers with type 0.
      assert.equal((await init(a, {})).type, 1);
      assert.equal((await init(a, {})).type, 1);
      const refused = await init(a, {});
      assert.equal(refused.status, 1);
      assert.match(refused.message, /too many new accounts/);
      assert.equal(refused.account, undefined);
      assert.equal(server.store.players.count(), before + 2);
      assert.equal((await init(b, {})).type, 1);
      assert.equal((await topPlayers(a, 0)).status, 0, 'the refused connection is still served');
      // Just over a minute on the test clock, so nothing really waits.
      clock.t += 60001;
      assert.equal((await init(a, {})).type, 1, 'a minute later it may make one again');
    } finally {
      await closeAll(server, [a, b]);
    }
  });

  await t.test('only a request that makes an account counts: not a bad one, not a login; at once, no more than the limit', async () => {
    const { server } = await startWithClock({ accountsPerConnection: 2 });
    const [a, b] = [await connect(server), await connect(server)];
    try {
      // The account is made on the other connection, which leaves the allowance of `a` untouched
      // for the requests below.
      const { code, token } = await register(b);
      const bad = accountData({});
      bad.clientData.sequence = 'one';
      assert.equal((await ask(a, 'cs_init_session', { whatChanged: 'changed', accountData: bad })).status, 1);
      assert.equal((await ask(a, 'cs_init_session', 'not an object')).status, 1);
      assert.equal((await init(a, { code, token, sequence: 2 })).type, 0, 'a login');
      // Three at once: the counters are kept while the first two are still being stored.
      const replies = await new Promise((resolve) => {
        const got = [];
        // A lasting listener is used because the one in `ask` would take only the first of the
        // three answers.
        a.on('sc_init_session', (reply) => {
          got.push(reply);
          if (got.length === 3) resolve(got);
        });
        for (let i = 0; i < 3; i++) a.emit('cs_init_session', { whatChanged: 'changed', accountData: accountData({}) });
      });
      // The default sort compares as strings, which puts both 1s before 'Error...', so the order
      // of arrival does not matter.
      assert.deepEqual(replies.map((r) => r.type ?? r.message).sort(), [1, 1, 'Error: too many new accounts, try again later']);
    } finally {
      await closeAll(server, [a, b]);
    }
  });

  await t.test('per address: every connection from it counts', async () => {
    // The limit per connection stays at 1000 and each socket makes one account at most, so only
    // the count per address can refuse the fourth.
    const { server } = await startWithClock({ accountsPerAddress: 3 });
    const sockets = [await connect(server), await connect(server), await connect(server), await connect(server)];
    // Another address of the loopback network.
    sockets.push(await connect(server, {}, { localAddress: '127.0.0.2' }));
    try {
      for (const socket of sockets.slice(0, 3)) assert.equal((await init(socket, {})).type, 1);
      assert.match((await init(sockets[3], {})).message, /too many new accounts/);
      assert.equal((await init(sockets[4], {})).type, 1, 'a client on another address may make one');
    } finally {
      await closeAll(server, sockets);
    }
  });
});

test('messages past the rate are answered with an error, a connection that keeps on is closed, others are served', async () => {
  const { server, clock } = await startWithClock({ messagesPerSecond: 5, messageBurst: 10 });
  const [flooder, other] = [await connect(server), await connect(server)];
  try {
    // The clock stands still, so these ten messages use up the whole burst and nothing is refilled
    // before the eleventh.
    for (let i = 0; i < 10; i++) assert.equal((await topPlayers(flooder, 0)).status, 0, `message ${i}`);
    const refused = await topPlayers(flooder, 0);
    assert.equal(refused.status, 1);
    assert.match(refused.message, /too many messages/);
    assert.equal((await topPlayers(other, 1)).status, 0);

    // One second at 5 messages per second gives back five, so the sixth is refused.
    clock.t += 1000;
    const served = [];
    for (let i = 0; i < 6; i++) served.push((await topPlayers(flooder, 0)).status);
    assert.deepEqual(served, [0, 0, 0, 0, 0, 1], 'a second later, five more');

    // Events the server does not know count too.
    const closed = new Promise((resolve) => flooder.once('disconnect', resolve));
    // The allowance is used up and the clock does not move, so all nine are over the rate. The
    // disconnect listener is set first, so the event cannot be missed.
    for (let i = 0; i < 9; i++) flooder.emit('no_such_event', { type: 0 });
    // This is the reason the client library gives when the server ends the connection, as opposed
    // to a network failure.
    assert.equal(await closed, 'io server disconnect');
    assert.equal((await topPlayers(other, 0)).status, 0);
  } finally {
    await closeAll(server, [flooder, other]);
  }
});

test('a player stores at most the bytes allowed; a larger copy is refused and the stored one kept', async () => {
  const { server } = await startWithClock({ playerBytes: 20000 });
  const [socket, other] = [await connect(server), await connect(server)];
  try {
    const { code, token } = await register(socket, { name: 'Big', best: 10 });
    const big = accountData({ code, token, sequence: 3, name: 'Big', best: 20 });
    // Each step takes about 20 bytes as JSON, so 1500 of them come to some 30000, past the limit
    // of 20000.
    const steps = Array.from({ length: 1500 }, (_, i) => ({ p: i % 3, x: i % 8, y: 0 }));
    big.clientData.player.highestStats.progress = { haveTut: false, length: steps.length, elements: [], steps };
    const refused = await ask(socket, 'cs_update_account', { whatChanged: '3:pause', accountData: big });
    assert.equal(refused.status, 1);
    assert.match(refused.message, /too large/);
    // Still the sequence written by `register`: the refused copy changed nothing.
    assert.equal(server.store.players.get(code).sequence, 2);
    assert.equal((await init(other, {})).type, 1, 'another client is served');
    // The same sequence 3 is accepted with a smaller payload, so a refusal does not use the number
    // up.
    assert.equal((await update(socket, 'pause', { code, token, sequence: 3, name: 'Big', best: 20 })).status, 0);
  } finally {
    await closeAll(server, [socket, other]);
  }
});

test('connections over the cap are refused at the handshake, the open ones are served', async () => {
  const { server } = await startWithClock({ maxConnections: 3 });
  const open = [await connect(server), await connect(server), await connect(server)];
  try {
    await assert.rejects(connect(server));
    assert.equal((await topPlayers(open[0], 0)).status, 0);
    // Taking the socket out of `open` also keeps the cleanup from handling it twice.
    open.shift().close();
    // The server learns of the close a little later, and until then the slot still counts as
    // taken.
    await new Promise((resolve) => setTimeout(resolve, 50));
    open.push(await connect(server));
  } finally {
    await closeAll(server, open);
  }
});

test('a half-sent or silent HTTP request is closed after its timeout; a quiet game connection stays', async () => {
  const { server } = await startWithClock({ headersTimeoutMs: 200, idleTimeoutMs: 300 });
  const game = await connect(server);
  // Resolves to the time in milliseconds until the server closes the socket.
  const raw = (bytes) => new Promise((resolve, reject) => {
    const began = Date.now();
    const s = net.connect(server.port, '127.0.0.1', () => s.write(bytes));
    // A reset would otherwise be thrown as an unhandled error; 'close' follows in either case.
    s.on('error', () => {});
    // Incoming data has to be read, or the end of the stream, and with it 'close', would not be
    // seen.
    s.resume();
    s.on('close', () => resolve(Date.now() - began));
    // unref keeps this timer from holding the process open, and a rejection after the promise has
    // resolved has no effect.
    setTimeout(() => reject(new Error('still open after 3 s')), 3000).unref();
  });
  try {
    // The first request lacks the blank line that ends the headers, and the second sends nothing
    // at all.
    const [halfSent, silent] = await Promise.all([raw('GET /zumbrick/ HTTP/1.1\r\nHost: x\r\n'), raw('')]);
    assert.ok(halfSent < 2000 && silent < 2000, `closed after ${halfSent} ms and ${silent} ms`);
    assert.equal((await topPlayers(game, 0)).status, 0, 'the game connection outlived the timeouts');
  } finally {
    await closeAll(server, [game]);
  }
});

test('changes are logged at debug level, and a summary line at info', async () => {
  // The summary comes every 50 ms here, though its text still says 'last minute'.
  const server = await start({ summaryMs: 50 });
  const socket = await connect(server);
  try {
    await register(socket, { name: 'Logged', best: 5 });
    const summary = () => server.log.lines.find((line) => line.startsWith('last minute: '));
    while (summary() === undefined) await new Promise((resolve) => setTimeout(resolve, 20));
    // `register` makes one account and one update, which gives the two counts.
    assert.match(summary(), /1 accounts created, 1 updates kept/);
    const changes = server.log.lines.filter((line) => /created account|sequence 2/.test(line));
    assert.equal(changes.length, 2);
    assert.ok(changes.every((line) => line.startsWith('debug: ')));
  } finally {
    await closeAll(server, [socket]);
  }
});
